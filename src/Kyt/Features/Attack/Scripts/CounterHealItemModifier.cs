/*
 * Ties a CounterHeal to its item and inventory record, and has the base class hook it to the
 * Defense trigger.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The Poison shield's "Counter Heal", on every hit taken.</summary>
public class CounterHealItemModifier : SpellItemModifier
{
    /// <summary>
    /// Built in the body, since data is inherited and out of reach of the base arguments.
    /// </summary>
    public CounterHealItemModifier(Unit owner, EquipableItem item, Inventory inventory)
        : base(inventory, typeof(CounterHeal), "Heal {0} health", TriggerType.Defense) =>
        modifier = new CounterHeal(owner, item, data);
}
