using System.Globalization;

namespace Kyt.Platform.Services;

/// <summary>What makes a display name acceptable; the client checks before sending and the backend checks again.</summary>
public static class DisplayNameRule
{
    public const int MinLength = 1;
    public const int MaxLength = 16;

    /// <summary>Null when the name is fine, otherwise why not.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "The name is empty.";
        foreach (var c in name)
            if (char.IsControl(c)) return "The name holds a control character.";
        // Counted as the player sees letters, so an emoji or an accented letter is one.
        var length = new StringInfo(name).LengthInTextElements;
        if (length < MinLength || length > MaxLength) return $"The name must be {MinLength} to {MaxLength} characters.";
        return null;
    }

    public static bool IsValid(string? name) => Problem(name) is null;
}
