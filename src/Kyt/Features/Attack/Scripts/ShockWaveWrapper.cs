using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic type 0: a wave of force with every attack.</summary>
public class ShockWaveWrapper : RelicPowerWrapper
{
    public ShockWaveWrapper(Unit owner, Relic relic) : base(relic, new ShockWave(owner, relic), TriggerType.Attack, false)
    {
    }
}
