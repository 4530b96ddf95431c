using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Slows the target on every hit; a target already slowed keeps the slow it has.</summary>
public class Slow : AModifier
{
    public float duration;

    /// <summary>Percent.</summary>
    public float slowValue;

    public Slow(Unit owner) : base(owner)
    {
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        foreach (var effect in target.buffs)
            if (effect.GetType() == typeof(SlowEffect)) return;
        target.ApplyBuff(new SlowEffect(owner, slowValue, duration));
    }

    public override void Process(float deltaTime)
    {
    }

    public override void Remove(Unit buffable)
    {
    }
}
