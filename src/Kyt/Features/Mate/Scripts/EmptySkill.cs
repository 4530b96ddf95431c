/// <summary>
/// A skill with the base behaviour only: its numbers and use type, nothing more. Pets get these for every skill
/// the skill factory does not build.
/// </summary>
public class EmptySkill : SkillMate
{
    public EmptySkill(UseTypeSkill useTypeSkill, MateBalance.MateSkillData skillData, PetData petData)
        : base(useTypeSkill, skillData, petData, false)
    {
    }
}
