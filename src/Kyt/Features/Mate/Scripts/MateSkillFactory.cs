/*
 * Turns a pet kind and a slot index into a new skill object built around the given balance data
 * and saved record. Create picks by slot: slot 0 is made in place, while slots 1 and 2 go to two
 * private tables keyed by pet kind. The factory holds no state, so repeated calls with the same
 * arguments give separate skills. A null result means there is no skill for that combination, and
 * callers must be ready for it.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

/// <summary>
/// Builds every pet's three skills: the stat passive of slot 0, the kind's own skill of slot 1 and its ultimate of
/// slot 2. Slot 1 skills use themselves; ultimates start manual.
/// </summary>
public sealed class MateSkillFactory : IMateSkillFactory
{
    /// <summary>
    /// For example, the crab with index 2 reaches Ultimate and gets a BuffShieldPlayer built with 5
    /// and 20; index 3 or -1 gives null without looking at the kind.
    /// </summary>
    public SkillMate? Create(string petType, int idxSkill, MateBalance.MateSkillData skillData, PetData petData)
    {
        switch (idxSkill)
        {
            case 0:
                // The kind only selects the use type here, so even one absent from both tables
                // gets a passive.
                return new PassiveSkill(petType == MateType.WEREWOLF ? UseTypeSkill.PassivePet : UseTypeSkill.PassiveOwnerPet, skillData, petData);
            case 1:
                return Second(petType, skillData, petData);
            case 2:
                return Ultimate(petType, skillData, petData);
            default:
                return null;
        }
    }

    /// <summary>
    /// A new kind needs an arm here and another in Ultimate, or these slots stay null for it. The
    /// bat's arm builds the same class as slot 0, so its two passives differ only by the skillData
    /// passed in.
    /// </summary>
    private static SkillMate? Second(string petType, MateBalance.MateSkillData skillData, PetData petData) => petType switch
    {
        MateType.SCORPION => new ScorpionLaser(skillData, petData),
        MateType.CRAB => new CrabShield(skillData, petData),
        MateType.CHEETAH => new CheetahBuf(skillData, petData),
        MateType.WEREWOLF => new WerwolfAOE(4f, skillData, petData),
        MateType.SPIDER => new ToxicCloud(5f, 3f, 10f, skillData, petData),
        MateType.LIZARD => new LizardShield(7f, 8f, skillData, petData),
        MateType.SNAKE => new SnakeReturnPoisonSkill(skillData, petData),
        MateType.FENIX => new Revive(50f, skillData, petData),
        MateType.BEE => new BeeCrit(skillData, petData),
        MateType.BAT => new PassiveSkill(UseTypeSkill.PassiveOwnerPet, skillData, petData),
        MateType.DRAGON => new DragonSphereSkill(0.1f, 15f, skillData, petData),
        _ => null,
    };

    /// <summary>
    /// The bee's object initializer runs after the BuffSkill constructor, so its four values
    /// replace whatever the constructor gave those members.
    /// </summary>
    private static SkillMate? Ultimate(string petType, MateBalance.MateSkillData skillData, PetData petData) => petType switch
    {
        MateType.SCORPION => new BorrowStrike(3f, 20f, skillData, petData),
        MateType.CRAB => new BuffShieldPlayer(5f, 20f, skillData, petData),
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
        MateType.SPIDER => new SpiderMadness(30f, 6f, skillData, petData),
        MateType.FENIX => new FenixBuff(40f, 8f, skillData, petData),
        MateType.DRAGON => new DragonMeteor(6f, 20f, skillData, petData),
        _ => null,
    };
}
