/*
 * Ties a DefenseUp to its item and inventory record, and has the base class hook it to the Defense
 * trigger.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The Poison helmet's "Defense Up", on every hit taken.</summary>
public class DefenseUpItemModifier : SpellItemModifier
{
    /// <summary>
    /// Built in the body, since data is inherited and out of reach of the base arguments.
    /// </summary>
    public DefenseUpItemModifier(Unit owner, EquipableItem item, Inventory inventory)
        : base(inventory, typeof(DefenseUp), "Use {0} times", TriggerType.Defense) =>
        modifier = new DefenseUp(owner, item, data);
}
