using System.Globalization;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Features.Utils;

/// <summary>Keeps a stored document's text under a key of its own before anything may write over it.</summary>
public static class SavedText
{
    /// <summary>
    /// Copies what <paramref name="key"/> holds to the first free of "key.unread", "key.unread.2", ..., so that
    /// neither the next save nor a later broken launch overwrites it. Nothing stored, nothing kept. Returns the key
    /// it was kept under, or null.
    /// </summary>
    public static string? KeepAside(string key)
    {
        var text = Preferences.Get(key);
        if (text is null) return null;
        return KeepAside(key, text);
    }

    /// <inheritdoc cref="KeepAside(string)"/>
    public static string KeepAside(string key, string text)
    {
        var backup = key + ".unread";
        for (var n = 2; Preferences.Has(backup); n++)
        {
            // A list its owner writes only when it changes is read again at every launch: one copy of it is enough.
            if (Preferences.Get(backup) == text) return backup;
            backup = key + ".unread." + n.ToString(CultureInfo.InvariantCulture);
        }
        Preferences.Set(backup, text);
        Log.Error($"What \"{key}\" held is kept under \"{backup}\"");
        return backup;
    }
}
