using System.Numerics;

namespace Kyt.Platform.Navigation;

/// <summary>
/// The walkable ground shared by every agent, and its settings. Without areas the ground is an open plane that
/// holds every point; once areas are added, only the points inside one of them (seen from above) are on it.
/// </summary>
public static class NavMesh
{
    private static readonly List<(float minX, float minZ, float maxX, float maxZ)> areas = new();

    public const int DefaultPathfindingIterationsPerFrame = 100;

    static NavMesh() => Core.PlatformReset.Register(Reset);

    /// <summary>
    /// How much path search all agents together may do in one frame. Paths over the open ground are straight
    /// lines and cost one iteration, so the budget only matters once the ground has obstacles.
    /// </summary>
    public static int PathfindingIterationsPerFrame { get; set; } = DefaultPathfindingIterationsPerFrame;

    /// <summary>Whether the ground is bounded by areas at all.</summary>
    public static bool HasAreas => areas.Count > 0;

    /// <summary>Adds a walkable rectangle of <paramref name="size"/> (x and z extents) centred on <paramref name="center"/>.</summary>
    public static void AddArea(Vector3 center, Vector3 size)
    {
        var hx = MathF.Abs(size.X) / 2f;
        var hz = MathF.Abs(size.Z) / 2f;
        areas.Add((center.X - hx, center.Z - hz, center.X + hx, center.Z + hz));
    }

    /// <summary>Back to the open plane.</summary>
    public static void ClearAreas() => areas.Clear();

    /// <summary>Whether the point (its x and z) lies on the walkable ground.</summary>
    public static bool IsOnGround(Vector3 point)
    {
        if (areas.Count == 0) return true;
        for (var i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (point.X >= a.minX && point.X <= a.maxX && point.Z >= a.minZ && point.Z <= a.maxZ) return true;
        }
        return false;
    }

    public static void Reset()
    {
        PathfindingIterationsPerFrame = DefaultPathfindingIterationsPerFrame;
        areas.Clear();
    }
}
