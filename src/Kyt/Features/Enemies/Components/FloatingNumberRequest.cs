using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Text;

namespace Kyt.Features.Enemies.Components;

/// <summary>
/// A floating number asked for by combat, on an entity of its own, until the HUD's floating numbers pick it up.
/// The text is a rented builder: whoever consumes the request releases it.
/// </summary>
public struct FloatingNumberRequest
{
    public TextBuilder stringBuffer;
    public Vector3 position;
    public Color color;
    public float size;
    public float timeAlive;
    public float shiftDistance;

    /// <summary>Posts one request on a new entity of the default world.</summary>
    public static Entity New(TextBuilder stringBuffer, Vector3 position, Color color, float size, float timeAlive, float shiftDistance)
    {
        var entity = World.Default.CreateEntity();
        entity.Add(new FloatingNumberRequest
        {
            stringBuffer = stringBuffer,
            position = position,
            color = color,
            size = size,
            timeAlive = timeAlive,
            shiftDistance = shiftDistance,
        });
        return entity;
    }
}
