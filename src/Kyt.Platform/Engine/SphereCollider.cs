/*
 * A sphere shape whose local radius Measure scales into worldRadius, which Place then reads, so
 * Measure must run first.
 */
using System.Numerics;

namespace Kyt.Platform.Engine;

public sealed class SphereCollider : Collider
{
    private float shapeRadius = 0.5f;

    public float Radius
    {
        get => shapeRadius;
        set
        {
            shapeRadius = value;
            ShapeChanged();
        }
    }

    private float worldRadius;

    private protected override void Measure(Vector3 scale)
    {
        // The largest absolute axis wins, keeping it round: radius 0.5 at scale (1, -3, 2) gives
        // 1.5.
        var s = Vector3.Abs(scale);
        worldRadius = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    private protected override bool Place(Vector3 centre, out Vector3 bottom, out Vector3 top, out float radius, out Vector3 min, out Vector3 max)
    {
        // Both ends coincide: a segment of zero length.
        bottom = top = centre;
        radius = worldRadius;
        min = centre - new Vector3(radius);
        max = centre + new Vector3(radius);
        return true;
    }
}
