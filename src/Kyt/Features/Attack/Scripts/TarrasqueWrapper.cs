using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic type 7: regeneration by max Health, started at equip.</summary>
public class TarrasqueWrapper : RelicPowerWrapper
{
    public TarrasqueWrapper(Unit owner, Relic relic) : base(relic, new Tarrasque(owner, relic), TriggerType.Empty, true)
    {
    }
}
