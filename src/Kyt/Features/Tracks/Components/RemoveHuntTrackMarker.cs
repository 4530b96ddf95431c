namespace Kyt.Features.Tracks.Components;

/// <summary>A request to clear every trail asked for up to <see cref="upTo"/> (all of them when 0); later ones stay.</summary>
public struct RemoveHuntTrackMarker
{
    public int upTo;
}
