namespace Kyt.Features.Attack.Components;

/// <summary>Marks a spawner or world node that belongs to a zone dungeon.</summary>
public struct DungeonMarker
{
}
