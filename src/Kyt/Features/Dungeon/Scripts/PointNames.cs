/*
 * Holds the strings that identify dungeon points. A DungeonPoint keeps its own as a free string,
 * so matching against these constants needs the same spelling, spaces and case included.
 * GetPointNames is written out by hand; a new constant must be added there too.
 */
namespace Kyt.Features.Dungeon.Scripts;

/// <summary>The names of the world's dungeon points.</summary>
public static class PointNames
{
    public const string FARM_LADDER_OUT = "FarmLadderOut";
    public const string FARM_LADDER_IN = "FarmLadderIn";
    public const string FARM_LADDER_SPAWN = "FarmLadderSpawn";
    public const string ARENA_OUT = "ArenaOut";
    public const string ARENA = "Arena";
    public const string ARENA_SPAWN_ALLIES = "Arena spawn allies";
    public const string ARENA_SPAWN_ENEMIES = "Arena spawn enemies";
    public const string ARENA_CAMERA_POS = "Arena camera position";

    /// <summary>Every name, in the order above.</summary>
    public static List<string> GetPointNames() =>
        [FARM_LADDER_OUT, FARM_LADDER_IN, FARM_LADDER_SPAWN, ARENA_OUT, ARENA, ARENA_SPAWN_ALLIES, ARENA_SPAWN_ENEMIES, ARENA_CAMERA_POS];
}
