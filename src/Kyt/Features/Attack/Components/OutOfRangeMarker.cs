namespace Kyt.Features.Attack.Components;

/// <summary>The target is farther from the hero than the hide distance; its object is switched off.</summary>
public struct OutOfRangeMarker
{
}
