using System.Numerics;

namespace Kyt.Platform.Engine;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override bool TryGetCapsule(out Vector3 bottom, out Vector3 top, out float radius)
    {
        bottom = top = WorldCenter;
        var s = Vector3.Abs(Transform.LossyScale);
        radius = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return true;
    }

    internal override void GetBounds(out Vector3 min, out Vector3 max)
    {
        TryGetCapsule(out var c, out _, out var r);
        min = c - new Vector3(r);
        max = c + new Vector3(r);
    }
}
