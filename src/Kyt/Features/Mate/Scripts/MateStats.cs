using Kyt.Features.Attack.Scripts;
using Kyt.Features.Stats.Scripts;

namespace Kyt.Features.Mate.Scripts;

/// <summary>A pet unit's own stats: all zero but the crit multiplier; the pet record's modifiers fill them.</summary>
public class MateStats : StatContainer
{
    public override void Init()
    {
        Add(StatType.Attack, 0f);
        Add(StatType.AttackSpeed, 0f);
        Add(StatType.Crit, 0f);
        Add(StatType.CritMult, 200f);
    }
}
