using Kyt.Platform.Core;

namespace Kyt.Features.Utils;

public static partial class FloatExtension
{
    /// <summary>The text inside a rich-text colour tag; no colour leaves it as it is.</summary>
    public static string ColoredText(string str, Color? color = null)
    {
        if (color is not { } c) return str;
        return string.Concat("<color=#", Hex(c.r), Hex(c.g), Hex(c.b), ">", str, "</color>");
    }

    public static string ColoredText(string str, SpecialColor specialColor) => ColoredText(str, ColorOf(specialColor));

    /// <summary>The inline sprite of a resource name.</summary>
    public static string GetString(string type) => "<sprite=\"" + type + "\" index=0>";

    private static Color ColorOf(SpecialColor specialColor) => specialColor switch
    {
        SpecialColor.Warrior => new Color(0.8f, 0.3f, 0.2f),
        SpecialColor.Druid => new Color(0.2f, 0.8f, 0.3f),
        SpecialColor.Assasin => new Color(0.8f, 0.1f, 0.5f),
        SpecialColor.Rariry => new Color(1f, 0.65f, 0f),
        SpecialColor.Stat => new Color(0.7f, 0.7f, 0.7f),
        _ => Color.black,
    };

    private static string Hex(float channel)
    {
        // Single-precision product on purpose: 0.3 gives 76.5 and so 4C, as the colour table expects.
        var scaled = channel * 255f;
        var value = (int)Math.Clamp(MathF.Round(scaled, MidpointRounding.ToEven), 0f, 255f);
        return value.ToString("X2");
    }
}
