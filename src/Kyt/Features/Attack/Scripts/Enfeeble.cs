using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Lowers the target's attack on every hit; a target already enfeebled keeps what it has.</summary>
public class Enfeeble : AModifier
{
    public float duration;

    /// <summary>Percent.</summary>
    public float decreasingValue;

    public Enfeeble(Unit owner) : base(owner)
    {
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        foreach (var effect in target.buffs)
            if (effect.GetType() == typeof(AttackDecreaseEffect)) return;
        target.ApplyBuff(new AttackDecreaseEffect(owner, decreasingValue, duration));
    }

    public override void Process(float deltaTime)
    {
    }

    public override void Remove(Unit buffable)
    {
    }
}
