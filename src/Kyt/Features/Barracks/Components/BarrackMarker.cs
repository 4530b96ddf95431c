namespace Kyt.Features.Barracks.Components;

/// <summary>Marks the entity of a barracks structure.</summary>
public struct BarrackMarker
{
}
