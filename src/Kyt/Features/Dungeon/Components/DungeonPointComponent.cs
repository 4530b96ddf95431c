using Kyt.Features.Dungeon.Scripts;

namespace Kyt.Features.Dungeon.Components;

/// <summary>Marks the entity of a named dungeon point, so points are found by name.</summary>
public struct DungeonPointComponent
{
    public DungeonPoint point;
}
