/*
 * Counts hits and, at the threshold, puts a WindFuryEffect on the unit hit; the effect gives the
 * bonus to the owner.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Every so many hits, a burst of attack speed for 5 s.</summary>
public class WindFury : AModifier
{
    public StatModifier statModifier;
    public int hitsToActivate;
    public int hitCounter;

    public WindFury(Unit owner) : base(owner) =>
        statModifier = new StatModifier("", StatType.AttackSpeed, 30f, StatModType.PercentMult);

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        hitCounter++;
        // With hitsToActivate at 3, two calls return and the third fires; at 0, every call fires.
        if (hitCounter < hitsToActivate) return;
        target.ApplyBuff(new WindFuryEffect(owner, 5f, statModifier));
        hitCounter = 0;
    }
}
