/*
 * Binds an Electro spell to the Attack trigger. The base constructor runs first, and the body then
 * hands the inherited data to the spell, which reports its damage there as progress.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The Electro weapon's "Thunder Strike", on every attack.</summary>
public class ElectroItemModifier : SpellItemModifier
{
    public ElectroItemModifier(Unit owner, EquipableItem item, Template<ParticleSetter>? particleSetter, Inventory inventory)
        : base(inventory, typeof(Electro), "Stun enemies {0} times", TriggerType.Attack) =>
        modifier = new Electro(owner, item, particleSetter, data);
}
