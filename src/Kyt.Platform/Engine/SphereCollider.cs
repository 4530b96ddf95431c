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

    private protected override bool ComputeCapsule(out Vector3 bottom, out Vector3 top, out float radius)
    {
        bottom = top = WorldCenter;
        var s = Vector3.Abs(Transform.LossyScale);
        radius = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return true;
    }

    private protected override void ComputeBounds(out Vector3 min, out Vector3 max)
    {
        ComputeCapsule(out var c, out _, out var r);
        min = c - new Vector3(r);
        max = c + new Vector3(r);
    }
}
