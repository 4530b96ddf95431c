using Kyt.Features.Mate.Scripts;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

/// <summary>
/// Builds the pet skills that are one of the generic kinds: every passive of slot 0, the bat's second passive, and
/// the ultimates that are plain buffs or the cheetah's leap. The other skills are left to the balance's fallback.
/// </summary>
public sealed class MateSkillFactory : IMateSkillFactory
{
    public SkillMate? Create(string petType, int idxSkill, MateBalance.MateSkillData skillData, PetData petData)
    {
        switch (idxSkill)
        {
            case 0:
                return new PassiveSkill(petType == MateType.WEREWOLF ? UseTypeSkill.PassivePet : UseTypeSkill.PassiveOwnerPet, skillData, petData);
            case 1 when petType == MateType.BAT:
                return new PassiveSkill(UseTypeSkill.PassiveOwnerPet, skillData, petData);
            case 2:
                return Ultimate(petType, skillData, petData);
            default:
                return null;
        }
    }

    private static SkillMate? Ultimate(string petType, MateBalance.MateSkillData skillData, PetData petData) => petType switch
    {
        MateType.BEE => new BuffSkill(UseTypeSkill.BuffOwnerPet, 30f, 5f, skillData, petData)
        {
            // Charged by the owner's attacks, worn off by his critical hits.
            cooldownTimer = false,
            remainingTimer = false,
            cooldownTrigger = TriggerType.Attack,
            remainingTrigger = TriggerType.Crit,
        },
        MateType.SNAKE => new TimerBuffSkill(UseTypeSkill.BuffOwnerPet, 30f, 5f, skillData, petData, false, "Snake evasion"),
        MateType.WEREWOLF => new TimerBuffSkill(UseTypeSkill.BuffPet, 30f, 5f, skillData, petData, false, ""),
        MateType.LIZARD => new TimerBuffSkill(UseTypeSkill.BuffOwnerPet, 30f, 5f, skillData, petData, false, "Lizard heal"),
        MateType.BAT => new TimerBuffSkill(UseTypeSkill.BuffOwnerPet, 25f, 5f, skillData, petData, false, "Bat satanic"),
        MateType.CHEETAH => new AttackSkillWithPos(UseTypeSkill.AttackSkill, false, 4f, 20f, true, skillData, petData),
        _ => null,
    };
}
