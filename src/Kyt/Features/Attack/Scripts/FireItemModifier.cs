/*
 * Binds a FireAura to the Update trigger, because the aura works in Process and its Apply does
 * nothing. The body passes on the inherited data, which the aura uses to report damage.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The Fire weapon's "Radiance", acting every frame.</summary>
public class FireItemModifier : SpellItemModifier
{
    public FireItemModifier(Unit owner, EquipableItem item, Template<ParticleSetter>? particleSetter, Inventory inventory)
        : base(inventory, typeof(FireAura), "Deal {0} damage with fire", TriggerType.Update) =>
        modifier = new FireAura(owner, item, particleSetter, data);
}
