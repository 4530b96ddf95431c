using System.Numerics;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Enemies.Components;

public static class DamageExtensions
{
    /// <summary>Shows the hit's value as a floating number; the record's own style overrides the given look.</summary>
    public static void ShowText(this Damage damage, Vector3 position, Color color, float size, float timeAlive, float shiftDistance)
    {
        if (damage.textData is { } style)
        {
            color = style.color;
            size = style.size;
            timeAlive = style.timeAlive;
            shiftDistance = style.shiftDistance;
        }
        var text = TextBuilder.Rent().Append(FloatExtension.Format(damage.value, false));
        SpawnFloatingNumber.New(text, position, color, size, timeAlive * 0.5f, shiftDistance);
    }
}
