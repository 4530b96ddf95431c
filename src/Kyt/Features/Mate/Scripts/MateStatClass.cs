using Kyt.Features.Attack.Scripts;

namespace Kyt.Features.Mate.Scripts;

/// <summary>The two headline stats of a pet kind, shown as icons in the pet list.</summary>
public readonly struct MateStatClass
{
    public readonly StatType statType1;
    public readonly StatType statType2;

    public MateStatClass(StatType statType1, StatType statType2)
    {
        this.statType1 = statType1;
        this.statType2 = statType2;
    }
}
