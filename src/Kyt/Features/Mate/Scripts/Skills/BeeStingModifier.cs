/*
 * Raises the damage its owner takes through the Defense trigger until Process has counted the time
 * down and removed it.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>A sting in a monster for 10 s: it takes 5 % more from every hit and more still from bees.</summary>
public class BeeStingModifier : AModifier
{
    public const float Seconds = 10f;

    public float remainingTime;
    public float damage;

    public BeeStingModifier(Unit owner, float damage) : base(owner)
    {
        this.damage = damage;
        remainingTime = Seconds;
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        // The flat part comes after the scaling: with a sting of 20, a hit of 100 becomes 105, or
        // 125 from a bee.
        damage.value *= 1.05f;
        if (damage.damageType == DamageType.Bee) damage.value += this.damage;
    }

    public override void Process(float deltaTime)
    {
        remainingTime -= deltaTime;
        // Removes itself only while still listed, as something else may have taken it off.
        if (remainingTime <= 0f && owner.modifiers.modifiers[Modifiers.TriggerType.Defense].Contains(this))
            owner.modifiers.Remove(Modifiers.TriggerType.Defense, this);
    }
}
