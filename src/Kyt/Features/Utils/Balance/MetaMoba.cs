using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Utils.Balance;

/// <summary>Upgrade values and prices of the barracks mode: the throne's hero and its units.</summary>
public static class MetaMoba
{
    private static readonly float[] HeroAttack = [0f, 3f, 8f, 15f, 25f];
    private static readonly float[] HeroHealth = [0f, 30f, 80f, 150f, 250f];
    private static readonly float[] HeroRegen = [0f, 2f, 3f, 5f, 8f];

    public static Cost GetCost(int level, StatType statType, bool isHero)
    {
        var cost = new Cost();
        if (statType is StatType.Attack or StatType.Health || (isHero && statType == StatType.Regen))
            cost[ResourceNames.WOOD] = 10 * level + 10;
        return cost;
    }

    public static float GetStatValue(int level, StatType statType, bool isHero)
    {
        if (isHero)
        {
            return statType switch
            {
                StatType.Attack => HeroStep(HeroAttack, level),
                StatType.Health => HeroStep(HeroHealth, level),
                StatType.Regen => HeroStep(HeroRegen, level),
                _ => 0f,
            };
        }
        return statType switch
        {
            StatType.Attack => 0.25f * level,
            StatType.Health => 0.25f * (10 * level),
            _ => 0f,
        };
    }

    /// <summary>The value function of a barracks card's unit upgrades.</summary>
    public static float GetValue(int level, StatType statType) => statType switch
    {
        StatType.Health => 10f * level,
        StatType.Attack => level,
        _ => 0f,
    };

    // The hero tables end at level 4; a level bought past it keeps the last step.
    private static float HeroStep(float[] table, int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        return table[Math.Min(level, table.Length - 1)];
    }
}
