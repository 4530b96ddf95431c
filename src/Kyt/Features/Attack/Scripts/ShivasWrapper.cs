using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic type 5: the freezing wave of hits taken.</summary>
public class ShivasWrapper : RelicPowerWrapper
{
    public ShivasWrapper(Unit owner, Relic relic) : base(relic, new Shiva(owner, relic), TriggerType.Defense, false)
    {
    }
}
