using Kyt.Features.Markers.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Markers.Components;

/// <summary>A feature's request for an edge marker pointing at <see cref="target"/>.</summary>
public struct CreateMarkerComponent
{
    public MarkerType markerType;
    public Transform target;

    /// <summary>Raised each time the target leaves the screen; may be null.</summary>
    public Action? offScreenCallback;

    /// <summary>Raised each time the target comes on screen; may be null.</summary>
    public Action? onScreenCallback;
}
