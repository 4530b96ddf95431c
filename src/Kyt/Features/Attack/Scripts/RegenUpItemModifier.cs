/*
 * Puts one RegenUp on two triggers, and it needs both: lifesteal is what can start the
 * regeneration, heals are what fill the record's progress.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The Poison armor's "Regen Up", on lifesteal and on heals.</summary>
public class RegenUpItemModifier : SpellItemModifier
{
    public RegenUpItemModifier(Unit owner, EquipableItem item, Inventory inventory)
        : base(inventory, typeof(RegenUp), "Regen {0} health", TriggerType.LifeSteal, TriggerType.Heal) =>
        modifier = new RegenUp(owner, item, data);
}
