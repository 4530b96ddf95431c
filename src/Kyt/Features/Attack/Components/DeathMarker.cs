namespace Kyt.Features.Attack.Components;

/// <summary>The unit has just died; whoever handles its death removes the marker.</summary>
public struct DeathMarker
{
}
