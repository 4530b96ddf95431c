using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Navigation;

/// <summary>Points of a rectangular patch of walkable ground, given in the space of a transform.</summary>
public static class NavArea
{
    /// <summary>
    /// A uniform point of the patch of <paramref name="size"/> (x and z extents) centred on the transform's
    /// origin, on its local ground plane, in world space.
    /// </summary>
    public static Vector3 RandomPoint(Transform space, Vector3 size)
    {
        var x = GameRandom.Range(-size.X / 2f, size.X / 2f);
        var z = GameRandom.Range(-size.Z / 2f, size.Z / 2f);
        return space.TransformPoint(new Vector3(x, 0f, z));
    }
}
