using Kyt.Features.Enemies.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Scripts;
using StatModifier = Kyt.Features.Utils.StatModifier;
using StatModType = Kyt.Features.Utils.StatModType;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// The crab skin on the hero: every hit he takes adds a 5 s stack of regeneration and melee and ranged resistance,
/// up to a number of stacks; a stack added at the cap replaces the oldest.
/// </summary>
public class CrabShieldModifier : AModifier
{
    public const string EffectName = "CrabShieldModifierEffect";
    public const float StackSeconds = 5f;

    public Mate mate;
    public readonly List<StatModifier> stats;
    public StatsBuffEffect modifier;

    private readonly SkillMate skill;

    public CrabShieldModifier(Unit owner, Mate mate, SkillMate skill) : base(owner)
    {
        this.mate = mate;
        this.skill = skill;
        stats =
        [
            new StatModifier(EffectName, StatType.Regen, (_, _) => skill.Arg(1), StatModType.Flat, 0, "", null),
            new StatModifier(EffectName, StatType.MeleeResistance, (_, _) => skill.Arg(0), StatModType.Flat, 0, "", null),
            new StatModifier(EffectName, StatType.RangeResistance, (_, _) => skill.Arg(0), StatModType.Flat, 0, "", null),
        ];
        modifier = new StatsBuffEffect(EffectName, owner, StackSeconds, MaxStacks(), stats);
    }

    public int MaxStacks() => (int)MathF.Round(skill.Arg(2), MidpointRounding.ToEven);

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        // The bonus follows the crab's skill level as it is now.
        for (var i = 0; i < stats.Count; i++) stats[i].UpdateValue(0);
        if (owner.buffs.Contains(modifier))
        {
            modifier.AddStack();
            return;
        }
        modifier.maxStacks = MaxStacks();
        owner.ApplyBuff(modifier);
    }
}
