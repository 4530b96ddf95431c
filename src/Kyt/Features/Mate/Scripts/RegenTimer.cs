using Kyt.Features.Player.Scripts;

/// <summary>Heals the owner by value 0 every cooldown, the first time on its first step.</summary>
public class RegenTimer : SkillMate
{
    public float valueRegenHp;

    public RegenTimer(UseTypeSkill useTypeSkill, float cooldown, MateBalance.MateSkillData skillData, PetData petData)
        : base(useTypeSkill, skillData, petData, true)
    {
        this.cooldown = cooldown;
    }

    public override void Process(float deltaTime)
    {
        timerCooldown -= deltaTime;
        if (timerCooldown > 0f) return;
        timerCooldown = cooldown;
        if (mate != null) Apply(mate.owner);
    }

    public override void Apply(Unit? unit)
    {
        valueRegenHp = Arg(0);
        unit?.AddHitPoints(valueRegenHp);
    }
}
