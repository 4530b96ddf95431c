namespace Kyt.Platform.Navigation;

/// <summary>How a path search ended.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the point.</summary>
    Complete = 0,

    /// <summary>The path gets only part of the way.</summary>
    Partial = 1,

    /// <summary>No path: an end lies off the walkable ground.</summary>
    Invalid = 2,
}
