namespace Kyt.Features.Attack.Components;

/// <summary>The target is back in its pool.</summary>
public struct InPoolMarker
{
}
