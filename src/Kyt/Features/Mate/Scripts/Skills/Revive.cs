using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// The phoenix's rebirth: while it is out the hero, once charged, comes back from death with half his health.
/// The one modifier keeps its charge between equips.
/// </summary>
public class Revive : SkillMate
{
    public const float HpShare = 0.5f;

    public ReincarnationModifier? modifier;

    public Revive(float cooldown, MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.PassivePet, skillData, petData, true)
    {
        this.cooldown = cooldown;
    }

    public override void Apply(Unit? buffable)
    {
        var hero = mate?.owner;
        if (hero == null) return;
        modifier ??= new ReincarnationModifier(HpShare, cooldown, hero);
        var death = hero.modifiers.modifiers[Modifiers.TriggerType.Death];
        if (!death.Contains(modifier)) hero.modifiers.Add(Modifiers.TriggerType.Death, modifier);
    }

    public override void Remove(Unit? buffable)
    {
        if (modifier == null) return;
        var hero = modifier.owner;
        if (hero.modifiers.modifiers[Modifiers.TriggerType.Death].Contains(modifier))
            hero.modifiers.Remove(Modifiers.TriggerType.Death, modifier);
    }
}
