/*
 * Binds a HealthSteal power to the Attack trigger, passing false where wrappers for powers started
 * at equip pass true.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic type 2: health from every hit.</summary>
public class HealthStealWrapper : RelicPowerWrapper
{
    public HealthStealWrapper(Unit owner, Relic relic) : base(relic, new HealthSteal(owner, relic), TriggerType.Attack, false)
    {
    }
}
