using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>A critical bee shot: it leaves a sting in the monster, then hits it for the critical damage and pushes it back.</summary>
public class BeeSting : SkillMate
{
    public const float KnockStrength = 3f;

    public float dmg;
    public float stingDmg;
    public BeeStingModifier? modifier;

    public BeeSting(MateBalance.MateSkillData skillData, PetData petData, float dmg, float stingDmg)
        : base(UseTypeSkill.AttackSkill, skillData, petData, false)
    {
        this.dmg = dmg;
        this.stingDmg = stingDmg;
    }

    public override void Apply(Unit? target)
    {
        var pet = mate;
        if (target == null || pet == null) return;
        modifier = new BeeStingModifier(target, stingDmg);
        target.modifiers.Add(Modifiers.TriggerType.Defense, modifier);
        target.ApplyDamage(new Damage(pet, null, DamageType.Bee, dmg));
        target.Knock(-target.transform.Forward, KnockStrength);
    }
}
