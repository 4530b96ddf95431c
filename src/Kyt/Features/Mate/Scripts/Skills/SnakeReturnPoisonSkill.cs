/*
 * Puts one SnakeReturnPoison on the pet's owner in Apply and takes it off in Remove, keeping the
 * reference in between so that the same instance is removed.
 */
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>The snake's return poison: an Evasion modifier on the hero while the snake is out.</summary>
public class SnakeReturnPoisonSkill : SkillMate
{
    public const float Cooldown = 15f;

    public SnakeReturnPoison? modifier;

    public SnakeReturnPoisonSkill(MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.PassiveOwnerPet, skillData, petData, true)
    {
    }

    public override void Apply(Unit? buffable)
    {
        var pet = mate;
        if (pet == null) return;
        // Without this, a second Apply would overwrite the field and leave the earlier modifier on
        // the hero for good.
        Remove(buffable);
        modifier = new SnakeReturnPoison(pet.owner, pet, this, Cooldown);
        pet.owner.modifiers.Add(Modifiers.TriggerType.Evasion, modifier);
    }

    public override void Remove(Unit? buffable)
    {
        if (modifier == null) return;
        // Goes by the modifier's own owner, so the argument does not matter.
        modifier.owner.modifiers.Remove(Modifiers.TriggerType.Evasion, modifier);
        modifier = null;
    }
}
