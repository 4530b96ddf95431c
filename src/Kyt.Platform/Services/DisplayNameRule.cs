using System.Globalization;

namespace Kyt.Platform.Services;

/// <summary>
/// What makes a display name acceptable: the one rule that the game checks before sending and the backend checks
/// again, so both always give the same answer. A name is kept trimmed; it then holds 1 to 16 UTF-16 units and no
/// control, format or line-breaking character, so no name can turn the text around it (direction overrides); and at least one
/// character of it is seen (a letter, digit, punctuation or symbol that is not a blank filler), so no name can be
/// invisible (zero-width spaces, fillers, braille blanks, lone combining marks).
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
        var seen = false;
        for (var i = 0; i < trimmed.Length; i++)
        {
            var c = trimmed[i];
            int codePoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < trimmed.Length && char.IsLowSurrogate(trimmed[i + 1]))
            {
                codePoint = char.ConvertToUtf32(c, trimmed[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(c)) return "The name holds a broken character.";
            if (char.IsControl(c)) return "The name holds a control character.";
            if (BreaksLine(codePoint)) return "The name holds a line break.";
            if (CharUnicodeInfo.GetUnicodeCategory(codePoint) == UnicodeCategory.Format) return "The name holds an invisible character.";
            seen |= IsSeen(codePoint);
        }
        return seen ? null : "The name has no visible character.";
    }

    // Line and paragraph separators break a line on every screen that shows the name, as a newline does; the
    // controls among the line breaks are refused as controls.
    private static bool BreaksLine(int codePoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codePoint) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    // Characters that draw nothing though their category says letter or symbol.
    private static bool IsBlank(int codePoint) => codePoint is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800;

    private static bool IsSeen(int codePoint)
    {
        if (IsBlank(codePoint)) return false;
        switch (CharUnicodeInfo.GetUnicodeCategory(codePoint))
        {
            case UnicodeCategory.UppercaseLetter:
            case UnicodeCategory.LowercaseLetter:
            case UnicodeCategory.TitlecaseLetter:
            case UnicodeCategory.ModifierLetter:
            case UnicodeCategory.OtherLetter:
            case UnicodeCategory.DecimalDigitNumber:
            case UnicodeCategory.LetterNumber:
            case UnicodeCategory.OtherNumber:
            case UnicodeCategory.ConnectorPunctuation:
            case UnicodeCategory.DashPunctuation:
            case UnicodeCategory.OpenPunctuation:
            case UnicodeCategory.ClosePunctuation:
            case UnicodeCategory.InitialQuotePunctuation:
            case UnicodeCategory.FinalQuotePunctuation:
            case UnicodeCategory.OtherPunctuation:
            case UnicodeCategory.MathSymbol:
            case UnicodeCategory.CurrencySymbol:
            case UnicodeCategory.ModifierSymbol:
            case UnicodeCategory.OtherSymbol:
                return true;
            default:
                return false;
        }
    }

    public static bool IsValid(string? name) => Problem(name) is null;
}
