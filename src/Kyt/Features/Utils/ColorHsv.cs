using Kyt.Platform.Core;

namespace Kyt.Features.Utils;

/// <summary>Brightness changes that keep a colour's hue and saturation, for light frames over tier colours.</summary>
public static class ColorHsv
{
    /// <summary>The colour with its brightness (the largest channel) multiplied by <paramref name="factor"/>, capped at 1.</summary>
    public static Color Brighten(Color color, float factor)
    {
        var max = MathF.Max(color.r, MathF.Max(color.g, color.b));
        if (max <= 0f) return color;
        var target = MathF.Min(1f, max * factor);
        var scale = target / max;
        // Scaling every channel by one factor keeps hue and saturation.
        return new Color(color.r * scale, color.g * scale, color.b * scale, color.a);
    }
}
