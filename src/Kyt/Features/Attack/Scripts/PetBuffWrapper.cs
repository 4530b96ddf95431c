using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic type 11: the pets' attack bonus, started at equip.</summary>
public class PetBuffWrapper : RelicPowerWrapper
{
    public PetBuffWrapper(Unit owner, Relic relic) : base(relic, new PetBuff(owner, relic), TriggerType.Empty, true)
    {
    }
}
