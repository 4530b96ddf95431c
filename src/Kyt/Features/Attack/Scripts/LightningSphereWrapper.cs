/*
 * Binds a LightningSphere to the Update trigger; the true argument has its Apply run at equip,
 * which creates the spheres that Process then moves.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic type 4: the orbiting spheres, started at equip.</summary>
public class LightningSphereWrapper : RelicPowerWrapper
{
    public LightningSphereWrapper(Unit owner, Relic relic) : base(relic, new LightningSphere(owner, relic), TriggerType.Update, true)
    {
    }
}
