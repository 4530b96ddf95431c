/*
 * Registers one HiddenDanger under two triggers: LifeSteal feeds its counter, and Attack lets it
 * add hit damage to progress. Its Apply tells them apart by the trigger argument.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The Fire helmet's "Hidden Danger", on lifesteal and on attacks.</summary>
public class HiddenDangerItemModifier : SpellItemModifier
{
    public HiddenDangerItemModifier(Unit owner, EquipableItem item, Inventory inventory)
        : base(inventory, typeof(HiddenDanger), "Use this spell {0} times", TriggerType.LifeSteal, TriggerType.Attack) =>
        modifier = new HiddenDanger(owner, item, data);
}
