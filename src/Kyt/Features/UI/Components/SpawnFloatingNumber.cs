using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Text;

namespace Kyt.Features.UI.Components;

/// <summary>
/// A request for a floating number, carried out by the floating numbers system on its next update. The request
/// owns its rented text builder until then; the system releases it once the text is shown.
/// </summary>
public struct SpawnFloatingNumber
{
    public const float HeightAbove = 0.5f;

    public TextBuilder stringBuffer;
    public Vector3 position;
    public Color color;
    public float size;

    /// <summary>Seconds of life; 0 means the default.</summary>
    public float timeAlive;

    /// <summary>
    /// Posts a number half a unit above <paramref name="position"/>, shifted along the world x axis by a random
    /// amount within <paramref name="shiftDistance"/>. <paramref name="stringBuffer"/> should be rented
    /// (<see cref="TextBuilder.Rent"/>): it is released after use.
    /// </summary>
    public static void New(TextBuilder stringBuffer, Vector3 position, Color color, float size, float timeAlive, float shiftDistance)
    {
        ArgumentNullException.ThrowIfNull(stringBuffer);
        var shift = GameRandom.Range(-shiftDistance, shiftDistance);
        var entity = World.Default.CreateEntity();
        entity.Add(new SpawnFloatingNumber
        {
            stringBuffer = stringBuffer,
            position = position + new Vector3(shift, HeightAbove, 0f),
            color = color,
            size = size,
            timeAlive = timeAlive,
        });
    }
}
