/*
 * Ties a ReturnDamage to the defense trigger for one item, handing it the growth record that the
 * base constructor has set up by then.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The Fire shield's "Return Damage", on every hit taken.</summary>
public class ReturnDamageItemModifier : SpellItemModifier
{
    public ReturnDamageItemModifier(Unit owner, EquipableItem item, Inventory inventory)
        : base(inventory, typeof(ReturnDamage), "Return {0} damage", TriggerType.Defense) =>
        modifier = new ReturnDamage(owner, item, data);
}
