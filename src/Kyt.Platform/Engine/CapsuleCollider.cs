/*
 * Models an upright capsule as two cap centres and a radius; a changed dimension marks the shape
 * stale, so the base class runs Measure again before Place.
 */
using System.Numerics;

namespace Kyt.Platform.Engine;

/// <summary>A capsule standing upright along the object's Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float shapeRadius = 0.5f;
    private float shapeHeight = 2f;

    public float Radius
    {
        get => shapeRadius;
        set
        {
            shapeRadius = value;
            ShapeChanged();
        }
    }

    /// <summary>Total height including both caps.</summary>
    public float Height
    {
        get => shapeHeight;
        set
        {
            shapeHeight = value;
            ShapeChanged();
        }
    }

    private float worldRadius;
    private float half;

    private protected override void Measure(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // The larger horizontal scale wins, so the cross-section stays round under uneven scaling.
        worldRadius = Radius * MathF.Max(s.X, s.Z);
        // Centre to cap centre: height 2 and radius 0.5 at scale 1 give 0.5; a height below the
        // diameter clamps to 0, leaving a sphere.
        half = MathF.Max(0f, Height * s.Y / 2f - worldRadius);
    }

    private protected override bool Place(Vector3 centre, out Vector3 bottom, out Vector3 top, out float radius, out Vector3 min, out Vector3 max)
    {
        radius = worldRadius;
        bottom = centre - new Vector3(0, half, 0);
        top = centre + new Vector3(0, half, 0);
        min = bottom - new Vector3(radius);
        max = top + new Vector3(radius);
        return true;
    }
}
