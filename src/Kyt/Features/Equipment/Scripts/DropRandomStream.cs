using Kyt.Features.Loot.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// One daily drop stream of the inventory: the reward it hands out next and the roll a kill makes for it.
/// For now the stream never succeeds by itself; its chances come with the items feature.
/// </summary>
[Serializable]
public class DropRandomStream
{
    public string name = "";

    /// <summary>The stream's current reward; refreshed after each drop so the next one is a fresh item.</summary>
    public ALootable? loot;

    /// <summary>One roll for a killed unit, its chance multiplied by <paramref name="dropCoef"/>.</summary>
    public virtual bool TestDropOnKill(Unit killed, float dropCoef) => false;
}
