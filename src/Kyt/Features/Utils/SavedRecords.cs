using Kyt.Platform.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kyt.Features.Utils;

/// <summary>
/// Reads a saved list one record at a time, as outside input, so that one bad record costs only itself: each record
/// is taken whole off the text before it is read, and one that cannot be read is dropped with one log line while the
/// records after it still load. A record nested deeper than the reader allows is such a record too.
/// </summary>
public static class SavedRecords
{
    /// <summary>
    /// Reads one record at <paramref name="index"/>: true with the value, or false to drop it (having said why); sets
    /// <paramref name="whole"/> false when it changed or dropped anything. A <see cref="JsonException"/> (or a bad
    /// argument, number or cast) drops the record with a line of its own.
    /// </summary>
    public delegate bool Reader<T>(JToken record, int index, ref bool whole, out T value);

    /// <summary>What stands in the place of the record at <paramref name="index"/> that cannot be read; false for nothing.</summary>
    public delegate bool Stand<T>(int index, out T value);

    /// <summary>
    /// The records of a saved list; <paramref name="whole"/> is false when any was changed or dropped, or the list
    /// was none or broke off (what was read before the break is kept). <paramref name="subject"/> begins every line and
    /// <paramref name="noun"/> names one record in it.
    /// A record that cannot be read is dropped, or replaced in its place by what <paramref name="stand"/> gives for
    /// its index.
    /// </summary>
    public static List<T> Read<T>(string text, string subject, string noun, Reader<T> read, out bool whole, int maxDepth = 64, Stand<T>? stand = null)
    {
        var list = new List<T>();
        whole = true;
        // The text reader only keeps its place past a deep record; the record's own depth is held to maxDepth below.
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = PastAllReason };
        var index = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonToken.StartArray)
            {
                whole = false;
                Log.Error($"{subject}: the saved list is not a list; none are loaded.");
                return list;
            }
            while (reader.Read() && reader.TokenType != JsonToken.EndArray)
            {
                var element = ReadRecord(reader, maxDepth);
                T record;
                bool keep;
                try
                {
                    keep = read(element ?? throw new JsonReaderException($"It is nested deeper than {maxDepth}."), index, ref whole, out record);
                }
                catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException or OverflowException or InvalidCastException)
                {
                    record = default!;
                    keep = stand != null && stand(index, out record);
                    whole = false;
                    var instead = keep ? "reads as its default" : "is dropped";
                    Log.Error($"{subject}: saved {noun} {index} cannot be read and {instead}: {Log.Quote(ex.Message)}");
                }
                if (keep) list.Add(record);
                index++;
            }
            if (reader.TokenType != JsonToken.EndArray) throw new JsonReaderException("The list ends early.");
        }
        catch (JsonReaderException ex)
        {
            whole = false;
            Log.Error($"{subject}: the saved list breaks off after {noun} {index}: {Log.Quote(ex.Message)}");
        }
        return list;
    }

    // Past this the text itself is taken as broken: the reader keeps one place per level it is in.
    private const int PastAllReason = 100_000;

    // The record the reader stands on, or null (having read past its end) when it nests deeper than the whole list
    // may: the serializers that read a record walk it recursively.
    private static JToken? ReadRecord(JsonReader reader, int maxDepth)
    {
        if (reader.TokenType is not (JsonToken.StartObject or JsonToken.StartArray or JsonToken.StartConstructor))
            return JToken.ReadFrom(reader);
        var start = reader.Depth;
        using var writer = new JTokenWriter();
        var tooDeep = false;
        do
        {
            var opens = reader.TokenType is JsonToken.StartObject or JsonToken.StartArray or JsonToken.StartConstructor;
            if (opens && reader.Depth + 1 > maxDepth) tooDeep = true;
            if (!tooDeep) writer.WriteToken(reader, false);
            var closes = reader.TokenType is JsonToken.EndObject or JsonToken.EndArray or JsonToken.EndConstructor;
            if (closes && reader.Depth == start) return tooDeep ? null : writer.Token;
        } while (reader.Read());
        throw new JsonReaderException("The list ends early.");
    }

    /// <summary>
    /// <see cref="Read{T}"/> of what <paramref name="key"/> holds, keeping the text aside (<see cref="SavedText"/>)
    /// when it did not read whole, before anything writes the key again. Null when the key holds nothing.
    /// </summary>
    public static List<T>? Load<T>(string key, string subject, string noun, Reader<T> read, int maxDepth = 64, Stand<T>? stand = null)
    {
        var text = Kyt.Platform.Storage.Preferences.Get(key);
        if (string.IsNullOrEmpty(text)) return null;
        var list = Read(text, subject, noun, read, out var whole, maxDepth, stand);
        if (!whole) SavedText.KeepAside(key, text);
        return list;
    }
}
