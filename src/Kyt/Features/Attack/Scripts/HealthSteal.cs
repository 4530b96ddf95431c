using System.Globalization;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic power 2: each hit heals a share of its damage, and the target loses half a percent of its health.</summary>
public class HealthSteal : ARelicPower
{
    public HealthSteal(Unit owner, Relic relic) : base(owner, relic)
    {
    }

    public float GetValue(int level) => V(level, 1f) + 1f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        owner.AddHitPoints(damage.value * GetValue(Level) / 100f);
        target.CurrentHealth *= 0.995f;
    }

    public override string ToString()
    {
        var next = IsMaxLevel ? "" : string.Format(CultureInfo.InvariantCulture, "({0}%)", GetValue(Level + 1));
        return string.Format(CultureInfo.InvariantCulture, "Damage as HP {0}%{1}. Enemy max HP as Damage 0.5%", GetValue(Level), next);
    }
}
