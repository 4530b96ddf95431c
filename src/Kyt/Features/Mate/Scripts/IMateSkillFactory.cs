/// <summary>Builds the skill object of one pet skill; null leaves that skill to the balance's data-only kind.</summary>
public interface IMateSkillFactory
{
    SkillMate? Create(string petType, int idxSkill, MateBalance.MateSkillData skillData, PetData petData);
}
