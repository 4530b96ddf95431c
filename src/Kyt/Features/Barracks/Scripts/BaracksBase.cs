using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>The root of the barracks field; everything a game puts there goes with it.</summary>
public class BaracksBase : Behaviour
{
    /// <summary>The middle of the ground the game is played on, in world space.</summary>
    public Vector3 center;

    /// <summary>Half the ground's width (x) and depth (z); zero for a field without bounds.</summary>
    public Vector2 halfSize;

    /// <summary>Whether a point stands on the field's ground (heights are not looked at).</summary>
    public bool Contains(Vector3 at) =>
        halfSize == Vector2.Zero
        || (MathF.Abs(at.X - center.X) <= halfSize.X && MathF.Abs(at.Z - center.Z) <= halfSize.Y);
}
