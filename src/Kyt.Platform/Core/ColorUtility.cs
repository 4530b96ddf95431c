using System.Globalization;

namespace Kyt.Platform.Core;

public static class ColorUtility
{
    /// <summary>Reads "#RGB", "#RRGGBB" or "#RRGGBBAA" (the # is optional); false and white for anything else.</summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        color = Color.white;
        if (string.IsNullOrEmpty(text)) return false;
        var hex = text[0] == '#' ? text[1..] : text;
        if (hex.Length == 3) hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
        if (hex.Length == 6) hex += "FF";
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
