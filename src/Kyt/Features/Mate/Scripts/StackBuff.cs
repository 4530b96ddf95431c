using Kyt.Features.Player.Scripts;
using StatModifier = Kyt.Features.Utils.StatModifier;
using StatType = Kyt.Features.Attack.Scripts.StatType;

/// <summary>
/// A buff that stays on until it is taken off: one modifier of its stat, valued at the skill's first value with the
/// first value's modifier type.
/// </summary>
public class StackBuff : SkillMate
{
    public Dictionary<StatType, StatModifier> statModifiers = new();
    public bool isActive;

    private readonly List<StatModifier> modifiers = new();
    private Unit? wornBy;

    public StackBuff(StatType statType, UseTypeSkill useTypeSkill, MateBalance.MateSkillData skillData, PetData petData)
        : base(useTypeSkill, skillData, petData, false)
    {
        var modType = skillData.vals.Count > 0 ? skillData.vals[0].statModType : Kyt.Features.Utils.StatModType.Flat;
        var modifier = new StatModifier(skillData.name, statType, (_, _) => Arg(0), modType, 0, "", null);
        statModifiers[statType] = modifier;
        modifiers.Add(modifier);
    }

    public override void Apply(Unit? buffable)
    {
        var unit = useTypeSkill switch
        {
            UseTypeSkill.BuffOwnerPet => mate?.owner,
            UseTypeSkill.BuffPet => mate,
            _ => buffable,
        };
        if (unit == null) return;
        isActive = true;
        wornBy = unit;
        AddModifiers(unit, modifiers);
    }

    public override void Remove(Unit? buffable)
    {
        if (!isActive) return;
        isActive = false;
        if (wornBy != null) RemoveModifiers(wornBy, modifiers);
        wornBy = null;
    }
}
