using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Puts an effect on every target it hits; a target that already carries one of the kind keeps it.</summary>
public abstract class EffectOnHit<TEffect>(Unit owner) : AModifier(owner) where TEffect : AModifierEffect
{
    public float duration;

    protected abstract TEffect Effect();

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        foreach (var effect in target.buffs)
            if (effect.GetType() == typeof(TEffect)) return;
        target.ApplyBuff(Effect());
    }
}
