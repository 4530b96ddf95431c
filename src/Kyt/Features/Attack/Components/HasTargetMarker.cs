namespace Kyt.Features.Attack.Components;

/// <summary>The monster is aggressive toward the hero.</summary>
public struct HasTargetMarker
{
}
