/*
 * Holds one percentage cut of a stat chosen by the subclass: Apply adds the modifier and Remove
 * takes the same instance off.
 */
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Attack.Scripts;

/// <summary>One of the target's stats lowered by a share for a while.</summary>
public abstract class StatDropEffect : AModifierEffect
{
    public readonly StatModifier statModifier;

    /// <summary>
    /// The percent comes in positive and is negated here: 30 is stored as -30.
    /// </summary>
    protected StatDropEffect(Unit owner, StatType stat, float percent, float duration) : base(owner, duration) =>
        statModifier = new StatModifier("", stat, -percent, StatModType.PercentMult);

    public override void Apply(Unit u)
    {
        // base.Apply is not called, so the target is recorded here.
        target = u;
        u.statContainer.AddModifier(statModifier);
    }

    public override void Remove(Unit buffable)
    {
        base.Remove(buffable);
        buffable.statContainer.RemoveModifier(statModifier);
    }
}
