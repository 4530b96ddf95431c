namespace Kyt.Features.Tracks.Components;

/// <summary>A request to clear every trail.</summary>
public struct RemoveHuntTrackMarker
{
}
