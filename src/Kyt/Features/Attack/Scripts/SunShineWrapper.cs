using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic type 9: the sun of every second attack.</summary>
public class SunShineWrapper : RelicPowerWrapper
{
    public SunShineWrapper(Unit owner, Relic relic) : base(relic, new SunShine(owner, relic), TriggerType.Attack, false)
    {
    }
}
