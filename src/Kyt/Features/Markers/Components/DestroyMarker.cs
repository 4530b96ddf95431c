namespace Kyt.Features.Markers.Components;

/// <summary>Asks for the entity's marker to be taken away.</summary>
public struct DestroyMarker
{
}
