/*
 * Builds the BerserksCrit power for a relic and its owner and hands it to the base wrapper under
 * the Crit trigger.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic type 10: health traded on crits.</summary>
public class BerserkWrapper : RelicPowerWrapper
{
    public BerserkWrapper(Unit owner, Relic relic) : base(relic, new BerserksCrit(owner, relic), TriggerType.Crit, false)
    {
    }
}
