using System.Numerics;

namespace Kyt.Platform.Engine;

/// <summary>A capsule standing upright along the object's Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Total height including both caps.</summary>
    public float Height { get; set; } = 2f;

    internal override bool TryGetCapsule(out Vector3 bottom, out Vector3 top, out float radius)
    {
        var c = WorldCenter;
        var s = Vector3.Abs(Transform.LossyScale);
        radius = Radius * MathF.Max(s.X, s.Z);
        var half = MathF.Max(0f, Height * s.Y / 2f - radius);
        bottom = c - new Vector3(0, half, 0);
        top = c + new Vector3(0, half, 0);
        return true;
    }

    internal override void GetBounds(out Vector3 min, out Vector3 max)
    {
        TryGetCapsule(out var b, out var t, out var r);
        min = b - new Vector3(r);
        max = t + new Vector3(r);
    }
}
