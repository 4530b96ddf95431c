using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The element spell of a gear item. Registering on the wearer's triggers comes with the item spells.</summary>
public abstract class AItemModifier
{
    /// <summary>Puts the spell on the wearer while the item is worn.</summary>
    public virtual void Equip(Unit unit, EquipableItem item)
    {
    }

    /// <summary>Takes what <see cref="Equip"/> registered off the unit; a spell never put on changes nothing.</summary>
    public virtual void Remove(Unit unit)
    {
    }

    /// <summary>The spell's growth goal as the player reads it.</summary>
    public abstract string GetGoalDescription();
}
