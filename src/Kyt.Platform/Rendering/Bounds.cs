using System.Numerics;

namespace Kyt.Platform.Rendering;

/// <summary>An axis-aligned box: its centre and full size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
}
