namespace Kyt.Features.Attack.Components;

/// <summary>Marks a world node with daily charges: it refills only while it has charges and can be harvested automatically.</summary>
public struct SpecialResourceMarker
{
}
