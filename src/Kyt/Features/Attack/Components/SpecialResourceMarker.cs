namespace Kyt.Features.Attack.Components;

/// <summary>Marks a world node with daily charges.</summary>
public struct SpecialResourceMarker
{
}
