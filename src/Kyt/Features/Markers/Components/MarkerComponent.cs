using Kyt.Features.Markers.Scripts;

namespace Kyt.Features.Markers.Components;

/// <summary>The entity's live marker.</summary>
public struct MarkerComponent
{
    public Marker marker;
}
