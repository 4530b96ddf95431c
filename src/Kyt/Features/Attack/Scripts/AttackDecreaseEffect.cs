using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Less attack for a while.</summary>
public class AttackDecreaseEffect : AModifierEffect
{
    public StatModifier slowSpeedModifier;

    public AttackDecreaseEffect(Unit owner, float decreasingValue, float duration) : base(owner, duration) =>
        slowSpeedModifier = new StatModifier("", StatType.Attack, -decreasingValue, StatModType.PercentMult);

    public override void Apply(Unit u)
    {
        target = u;
        u.statContainer.AddModifier(slowSpeedModifier);
    }

    public override void Remove(Unit buffable)
    {
        base.Remove(buffable);
        buffable.statContainer.RemoveModifier(slowSpeedModifier);
    }
}
