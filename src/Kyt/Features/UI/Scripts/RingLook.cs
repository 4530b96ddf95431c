using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>What every ring view shares: the tint of its first stat, the frame colour of its jewelry level, its Gold price.</summary>
public static class RingLook
{
    public const string ColorProperty = "_Color";
    private static readonly int ColorId = Shader.PropertyToID(ColorProperty);

    public static Color StatColour(Ring ring)
    {
        if (ring.stats.Count == 0) throw new InvalidOperationException("A ring without stats has no tint.");
        var catalogue = Stats.Scripts.Stats.Catalogue();
        return catalogue.TryGetValue(ring.stats[0].statType, out var data) ? data.color : Color.white;
    }

    /// <summary>A copy of <paramref name="source"/> tinted by the ring's first stat, put on the icon and on <paramref name="mid"/>.</summary>
    public static void Tint(Ring ring, Material? source, Image? icon, Image? mid)
    {
        var colour = StatColour(ring);
        var material = source != null ? new Material(source) : new Material("Ring");
        material.SetColor(ColorId, colour);
        if (icon != null)
        {
            icon.Material = material;
            // The page draws the graphic's own colour.
            icon.Color = colour;
        }
        if (mid != null)
        {
            mid.Material = material;
            mid.Color = colour;
        }
    }

    /// <summary>Every two jewelry levels one rarity colour further, blended between; Immortal from 12.</summary>
    public static Color FrameColour(float ringPower, UiData uiData)
    {
        var k = Math.Clamp((int)MathF.Floor(ringPower * 0.5f), 0, 5);
        var t = Math.Clamp((ringPower - 2f * k) * 0.5f, 0f, 1f);
        var a = uiData.itemsBackgrounds[(Rarity)k].color;
        var b = uiData.itemsBackgrounds[(Rarity)(k + 1)].color;
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public static Cost Price(Ring ring)
    {
        var cost = new Cost();
        cost[ResourceNames.GOLD] = ring.ringCost;
        return cost;
    }
}
