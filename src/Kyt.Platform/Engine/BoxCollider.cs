using System.Numerics;

namespace Kyt.Platform.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    private protected override bool ComputeCapsule(out Vector3 bottom, out Vector3 top, out float radius)
    {
        bottom = top = default;
        radius = 0;
        return false;
    }

    private protected override void ComputeBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter;
        var half = Vector3.Abs(Size * Transform.LossyScale) / 2f;
        min = c - half;
        max = c + half;
    }
}
