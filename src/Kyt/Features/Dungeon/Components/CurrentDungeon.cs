using Kyt.Features.Buildings.Source.Dungeons;

namespace Kyt.Features.Dungeon.Components;

/// <summary>On an entrance's entity while its dungeon is open.</summary>
public struct CurrentDungeon
{
    public DungeonEnterIn dungeonEnterIn;
}
