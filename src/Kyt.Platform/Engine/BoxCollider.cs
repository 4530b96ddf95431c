using System.Numerics;

namespace Kyt.Platform.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool TryGetCapsule(out Vector3 bottom, out Vector3 top, out float radius)
    {
        bottom = top = default;
        radius = 0;
        return false;
    }

    internal override void GetBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter;
        var half = Vector3.Abs(Size * Transform.LossyScale) / 2f;
        min = c - half;
        max = c + half;
    }
}
