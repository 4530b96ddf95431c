/*
 * Does its work when Apply gets the monster that was hit: damage to that one, then a SlowEffect on
 * the monsters round it. DragonSphere builds a new one for each cold shot, with the values fixed
 * at that moment.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>A cold sphere's shot: it hurts its target and slows every monster within 3 of it.</summary>
public class DragonSlow : SkillMate
{
    public const float Reach = 3f;

    public float slowValue;
    public float slowDuration;
    public float damage;

    public DragonSlow(MateBalance.MateSkillData skillData, PetData petData, float slowValue, float slowDuration, float damage)
        : base(UseTypeSkill.PassivePet, skillData, petData, true)
    {
        this.slowValue = slowValue;
        this.slowDuration = slowDuration;
        this.damage = damage;
    }

    public override void Apply(Unit? target)
    {
        var pet = mate;
        if (target == null || pet == null) return;
        target.ApplyDamage(new Damage(pet, null, DamageType.Normal, damage));
        var filter = pet.owner.enemiesFilter;
        // Without a filter there is nobody to search for, so the shot only does its damage.
        if (filter == null) return;
        // Centred on the monster hit, not on the pet, so that monster can be slowed too.
        var found = pet.GetEnemiesInRadius(Reach, filter, target.transform.Position);
        for (var i = 0; i < found.Count; i++)
            found[i].attackTargetComponent.unit?.ApplyBuff(new SlowEffect(pet, slowValue, slowDuration));
    }
}
