using System.Globalization;

namespace Kyt.Platform.Services;

/// <summary>
/// What makes a display name acceptable: the one rule that the game checks before sending and the backend checks
/// again, so both always give the same answer. A name is kept trimmed; it then holds 1 to 16 UTF-16 units and no
/// control or format character, so no name can be invisible (zero-width spaces) or turn the text around it
/// (direction overrides).
/// </summary>
public static class DisplayNameRule
{
    public const int MinLength = 1;
    public const int MaxLength = 16;

    /// <summary>The name as it is sent and stored: without leading and trailing white space.</summary>
    public static string Normalize(string name) => name.Trim();

    /// <summary>Null when the name is fine, otherwise why not.</summary>
    public static string? Problem(string? name)
    {
        if (name is null) return "The name is empty.";
        var trimmed = Normalize(name);
        if (trimmed.Length < MinLength) return "The name is empty.";
        if (trimmed.Length > MaxLength) return $"The name must be {MinLength} to {MaxLength} characters.";
        for (var i = 0; i < trimmed.Length; i++)
        {
            var c = trimmed[i];
            if (char.IsHighSurrogate(c) && i + 1 < trimmed.Length && char.IsLowSurrogate(trimmed[i + 1]))
            {
                if (CharUnicodeInfo.GetUnicodeCategory(char.ConvertToUtf32(c, trimmed[i + 1])) == UnicodeCategory.Format)
                    return "The name holds an invisible character.";
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) return "The name holds a broken character.";
            if (char.IsControl(c)) return "The name holds a control character.";
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format) return "The name holds an invisible character.";
        }
        return null;
    }

    public static bool IsValid(string? name) => Problem(name) is null;
}
