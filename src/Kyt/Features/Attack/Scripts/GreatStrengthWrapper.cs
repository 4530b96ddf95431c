using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic type 8: attack by current health; its bonus goes on the wearer's stats at equip.</summary>
public class GreatStrengthWrapper : RelicPowerWrapper
{
    public GreatStrengthWrapper(Unit owner, Relic relic) : base(relic, new GreatStrength(owner, relic), TriggerType.Update, false)
    {
    }

    public override void Equip(Unit unit, Relic relic)
    {
        base.Equip(unit, relic);
        var strength = (GreatStrength)power;
        unit.statContainer.AddModifier(strength.stat);
        strength.UpdateStat();
    }
}
