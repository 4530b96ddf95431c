using System.Globalization;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Newtonsoft.Json;

namespace Kyt.Features.Utils;

/// <summary>Save documents and weighted choice.</summary>
public static class GameUtils
{
    /// <summary>
    /// The document under <paramref name="name"/>: the default when the key is absent, a new T when the text is empty.
    /// A document that cannot be read, or whose "$type" names a class the game does not allow, is logged as an
    /// error and the default is used; with <paramref name="keepUnreadableAs"/> its text is first copied under that
    /// key, so the next save does not lose what a later version may still read.
    /// </summary>
    public static T Load<T>(string name, T defaultValue, JsonSerializerSettings? settings = null, string? keepUnreadableAs = null) where T : new()
    {
        var text = Preferences.Get(name);
        if (text == null) return defaultValue;
        if (text.Length == 0) return new T();
        try
        {
            return FullJson.Deserialize<T>(text, settings ?? GameJson.Settings) ?? defaultValue;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The reasons can quote the document itself; the line stays short whatever the document holds.
            Log.Error($"Saved document \"{name}\" cannot be read ({Log.Quote(Reasons(ex))}); using the default.");
            if (keepUnreadableAs != null) Preferences.Set(keepUnreadableAs, text);
            return defaultValue;
        }
    }

    // The serializer wraps the binder's refusal; the inner message says which type was refused, so it comes first
    // and survives the cut of a long line.
    private static string Reasons(Exception ex)
    {
        var text = ex.Message;
        for (var inner = ex.InnerException; inner != null; inner = inner.InnerException) text = inner.Message + " " + text;
        return text;
    }

    /// <summary>Stores the object's document under <paramref name="name"/>.</summary>
    public static void Save<T>(T value, string name, JsonSerializerSettings? settings = null) =>
        Preferences.Set(name, FullJson.Serialize(value, settings ?? GameJson.Settings));

    /// <summary>The next token as a float: null when absent or empty, 0 when it does not parse.</summary>
    public static float? ReadAsFloat(JsonReader reader)
    {
        var text = reader.ReadAsString();
        if (string.IsNullOrEmpty(text)) return null;
        return float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }

    /// <summary>
    /// An index drawn with chances proportional to the weights; -1 for an empty list. An entry of weight 0 is
    /// never picked: a draw that runs past the end (a draw of exactly 1, or rounding) falls back to the last
    /// entry with a positive weight.
    /// </summary>
    public static int Choose(IReadOnlyList<float> probs)
    {
        if (probs.Count == 0) return -1;
        var sum = 0f;
        for (var i = 0; i < probs.Count; i++) sum += probs[i];
        var r = sum * GameRandom.Value;
        for (var i = 0; i < probs.Count; i++)
        {
            if (r < probs[i]) return i;
            r -= probs[i];
        }
        for (var i = probs.Count - 1; i >= 0; i--)
            if (probs[i] > 0) return i;
        return probs.Count - 1;
    }
}
