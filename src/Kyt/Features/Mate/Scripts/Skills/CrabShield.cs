/*
 * Puts one CrabShieldModifier on the pet's hero and holds on to it so that Remove can take that
 * same one off.
 */
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>The crab skin: a Defense modifier on the hero while the crab is out.</summary>
public class CrabShield : SkillMate
{
    public CrabShieldModifier? modifier;

    public CrabShield(MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.PassiveOwnerPet, skillData, petData, true)
    {
    }

    public override void Apply(Unit? buffable)
    {
        var pet = mate;
        if (pet == null) return;
        // Otherwise a second Apply would lose the reference to the first modifier and leave it on
        // the hero.
        Remove(buffable);
        modifier = new CrabShieldModifier(pet.owner, pet, this);
        pet.owner.modifiers.Add(Modifiers.TriggerType.Defense, modifier);
    }

    public override void Remove(Unit? buffable)
    {
        if (modifier == null) return;
        modifier.owner.modifiers.Remove(Modifiers.TriggerType.Defense, modifier);
        modifier = null;
    }
}
