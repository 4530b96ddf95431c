/*
 * Gates per-frame placing: only OffScreen markers are moved.
 */
namespace Kyt.Features.Markers.Scripts;

public enum MarkerState
{
    New = 0,
    /// <summary>
    /// Also set when no clear spot is found.
    /// </summary>
    Clustered = 1,
    OnScreen = 2,
    OffScreen = 3,
}
