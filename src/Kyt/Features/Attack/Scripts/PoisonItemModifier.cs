/*
 * Ties a PoisonModifier to the attack trigger for one item; the modifier is made after the base
 * constructor has run, because it takes the inherited growth record as its data.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The Poison weapon's "Poison", on every attack.</summary>
public class PoisonItemModifier : SpellItemModifier
{
    public PoisonItemModifier(Unit owner, EquipableItem item, Template<ParticleSetter>? particleSetter, Inventory inventory)
        : base(inventory, typeof(PoisonModifier), "Poison enemy {0} times", TriggerType.Attack) =>
        modifier = new PoisonModifier(owner, item, particleSetter, data);
}
