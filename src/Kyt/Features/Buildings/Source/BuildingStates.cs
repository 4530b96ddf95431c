namespace Kyt.Features.Buildings.Source;

/// <summary>Where a building is on its way to being built; saved as an int.</summary>
public enum BuildingStates
{
    Locked = 0,
    Unlocked = 1,
    InProgress = 2,
    Builded = 3,
    Upgrading = 4,
}
