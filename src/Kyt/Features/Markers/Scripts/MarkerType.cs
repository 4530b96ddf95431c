namespace Kyt.Features.Markers.Scripts;

/// <summary>What a marker points at; picks its icon, and only markers of one type merge.</summary>
public enum MarkerType
{
    Common = 0,
    Build = 1,
    Smith = 2,
    Mine = 3,
    Ring = 4,
    Dungeon = 5,
    Hunt = 6,
}
