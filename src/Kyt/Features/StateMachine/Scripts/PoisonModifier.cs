/*
 * Gives the target of a hit a new PoisonEffect, provided it carries fewer than maxStacks of them.
 * The hit's own damage passes through unchanged.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>A monster's poisonous hits: each adds a one-stack poison to the target, up to a number of them at once.</summary>
public class PoisonModifier : AModifier
{
    public int maxStacks;
    public float damage;
    public float duration;
    public float tickTimer;

    public PoisonModifier(int maxStacks, float duration, float damage, float tickTimer, Unit owner) : base(owner)
    {
        this.maxStacks = maxStacks;
        this.duration = duration;
        this.damage = damage;
        this.tickTimer = tickTimer;
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        var count = 0;
        var buffs = target.buffs;
        // Counts effects of exactly this type, whoever caused them: with a limit of 3, two from
        // one monster and one from another leave no room.
        for (var i = 0; i < buffs.Count; i++)
            if (buffs[i].GetType() == typeof(PoisonEffect)) count++;
        if (count >= maxStacks) return;
        var catalogue = Service<FXConfig>.Get();
        // Without a catalogue or a Poison entry the poison is still applied, only with null for
        // its particles.
        var particles = catalogue != null && catalogue.fxClassTypes.TryGetValue(ItemClassType.Poison, out var template) ? template : null;
        // The field is the poison's amount; the bare name would be the hit passed in.
        target.ApplyBuff(new PoisonEffect(owner, this.damage, duration, tickTimer, 1, particles));
    }
}
