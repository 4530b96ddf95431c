/*
 * Tests the owner's Crit stat and, on success, scales the damage in place and then raises the
 * owner's Crit trigger.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>A monster's critical hit on its own attack.</summary>
public class CritModifier : AModifier
{
    public CritModifier(Unit owner) : base(owner)
    {
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        var stats = owner.statContainer;
        if (!Unit.TestTrigger_Advanced(stats.GetValue(StatType.Crit), damage.source, damage.target)) return;
        // With CritMult 200 a hit of 100 lands between 196 and 204.
        damage.value = damage.value * (stats.GetValue(StatType.CritMult) / 100f) * GameRandom.Range(0.98f, 1.02f);
        // Raised after the scaling, so Crit modifiers work on the increased damage.
        owner.modifiers.Trigger(Modifiers.TriggerType.Crit, target, ref damage);
    }
}
