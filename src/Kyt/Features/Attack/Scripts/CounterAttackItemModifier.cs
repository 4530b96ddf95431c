/*
 * Ties a CounterAttack to its item and inventory record, and has the base class hook it to the
 * Defense trigger.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The Fire armor's "Counter Attack", on every hit taken.</summary>
public class CounterAttackItemModifier : SpellItemModifier
{
    /// <summary>
    /// Built in the body, since data is inherited and out of reach of the base arguments.
    /// </summary>
    public CounterAttackItemModifier(Unit owner, EquipableItem item, Inventory inventory)
        : base(inventory, typeof(CounterAttack), "Deal {0} damage", TriggerType.Defense) =>
        modifier = new CounterAttack(owner, item, data);
}
