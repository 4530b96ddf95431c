/*
 * Cuts the target's Regen by a percentage from Apply until Remove, both using the same
 * StatModifier instance so that what was added is what comes off.
 */
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The freezing wave's mark: the enemy regenerates less for a while.</summary>
public class ShivasEffect : AModifierEffect
{
    public readonly StatModifier statModifier;

    /// <summary>
    /// Set only once the modifier is really on the unit: Apply leaves units without a Regen stat
    /// alone.
    /// </summary>
    private bool added;

    public ShivasEffect(Unit owner, float duration, float regenDecrease) : base(owner, duration) =>
        statModifier = new StatModifier(nameof(StatType.Regen), StatType.Regen, -regenDecrease, StatModType.PercentMult);

    public override void Apply(Unit target)
    {
        base.Apply(target);
        if (!target.statContainer.stats.ContainsKey(StatType.Regen)) return;
        target.statContainer.AddModifier(statModifier);
        added = true;
    }

    public override void Remove(Unit buffable)
    {
        if (added) buffable.statContainer.RemoveModifier(statModifier);
        added = false;
        base.Remove(buffable);
    }
}
