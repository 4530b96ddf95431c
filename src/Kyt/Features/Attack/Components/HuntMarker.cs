namespace Kyt.Features.Attack.Components;

/// <summary>Marks a hunting spawner: hunting spawns its bosses itself, the zone spawn system skips it.</summary>
public struct HuntMarker
{
}
