using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic type 3: the burning trail, started at equip.</summary>
public class FireStepWrapper : RelicPowerWrapper
{
    public FireStepWrapper(Unit owner, Relic relic) : base(relic, new FireStep(owner, relic), TriggerType.Update, true)
    {
    }
}
