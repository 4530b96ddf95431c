namespace Kyt.Platform.Navigation;

/// <summary>Settings of the walkable ground shared by every agent.</summary>
public static class NavMesh
{
    public const int DefaultPathfindingIterationsPerFrame = 100;

    static NavMesh() => Core.PlatformReset.Register(Reset);

    /// <summary>
    /// How much path search all agents together may do in one frame. Paths over the open ground are straight
    /// lines and cost one iteration, so the budget only matters once the ground has obstacles.
    /// </summary>
    public static int PathfindingIterationsPerFrame { get; set; } = DefaultPathfindingIterationsPerFrame;

    public static void Reset() => PathfindingIterationsPerFrame = DefaultPathfindingIterationsPerFrame;
}
