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

    /// <summary>"RRGGBB" in upper-case hex, each channel rounded and clamped to 0..255.</summary>
    public static string ToHtmlStringRGB(Color c) => string.Concat(Hex(c.r), Hex(c.g), Hex(c.b));

    /// <summary>"RRGGBBAA" in upper-case hex.</summary>
    public static string ToHtmlStringRGBA(Color c) => string.Concat(Hex(c.r), Hex(c.g), Hex(c.b), Hex(c.a));

    private static string Hex(float channel) =>
        ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>Hue (0 to 1), saturation and value of a colour.</summary>
    public static (float h, float s, float v) RGBToHSV(Color c)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var d = max - min;
        var h = 0f;
        if (d > 0f)
        {
            if (max == c.r) h = (c.g - c.b) / d % 6f;
            else if (max == c.g) h = (c.b - c.r) / d + 2f;
            else h = (c.r - c.g) / d + 4f;
            h /= 6f;
            if (h < 0f) h += 1f;
        }
        return (h, max <= 0f ? 0f : d / max, max);
    }

    /// <summary>The colour of a hue, saturation and value; a value above 1 is kept (a colour brighter than white).</summary>
    public static Color HSVToRGB(float h, float s, float v, float a = 1f)
    {
        var c = v * s;
        var hh = (h - MathF.Floor(h)) * 6f;
        var x = c * (1f - MathF.Abs(hh % 2f - 1f));
        var (r, g, b) = hh switch
        {
            < 1f => (c, x, 0f),
            < 2f => (x, c, 0f),
            < 3f => (0f, c, x),
            < 4f => (0f, x, c),
            < 5f => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = v - c;
        return new Color(r + m, g + m, b + m, a);
    }
}
