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

    private protected override bool ComputeCapsule(out Vector3 bottom, out Vector3 top, out float radius)
    {
        var c = WorldCenter;
        var s = Vector3.Abs(Transform.LossyScale);
        radius = Radius * MathF.Max(s.X, s.Z);
        var half = MathF.Max(0f, Height * s.Y / 2f - radius);
        bottom = c - new Vector3(0, half, 0);
        top = c + new Vector3(0, half, 0);
        return true;
    }

    private protected override void ComputeBounds(out Vector3 min, out Vector3 max)
    {
        ComputeCapsule(out var b, out var t, out var r);
        min = b - new Vector3(r);
        max = t + new Vector3(r);
    }
}
