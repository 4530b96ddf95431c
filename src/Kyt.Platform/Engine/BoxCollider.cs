/*
 * Gives a collider an axis-aligned box: Measure turns size and scale into half extents, which
 * Place puts around the centre as bounds.
 */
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

    private Vector3 half;

    /// <summary>
    /// Abs keeps min from exceeding max under a negative scale: 2 scaled by -3 gives 3.
    /// </summary>
    private protected override void Measure(Vector3 scale) => half = Vector3.Abs(Size * scale) / 2f;

    private protected override bool Place(Vector3 centre, out Vector3 bottom, out Vector3 top, out float radius, out Vector3 min, out Vector3 max)
    {
        bottom = top = default;
        radius = 0;
        min = centre - half;
        max = centre + half;
        return false;
    }
}
