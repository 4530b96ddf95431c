using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// The element spell of one gear item: its own combat modifier (with its own counters and timers) and the growth
/// record it shares with every item of the same spell kind.
/// </summary>
public abstract class AItemModifier
{
    /// <summary>What acts in combat while the item is worn.</summary>
    public AModifier modifier = null!;

    public ModifierData data = null!;

    /// <summary>Refreshes the record with the item; the spells then put their modifier on.</summary>
    public virtual void Equip(Unit unit, EquipableItem item) => data.UpdateData(item);

    /// <summary>Takes what <see cref="Equip"/> registered off the unit.</summary>
    public abstract void Remove(Unit unit);

    /// <summary>The level's goal as the player reads it.</summary>
    public abstract string GetGoalDescription();

    /// <summary>The spell's own text, as the item pages show it.</summary>
    public string GetDescription() => modifier.ToString() ?? "";
}
