/*
 * Maps a stat and its level to a value through GetValue and to a price through GetCost, with no
 * state beyond two constant step tables. Most curves change slope at a set level but are built to
 * meet there, while prices jump between bands. GetCost picks the resource, takes special-stat and
 * school prices from the two helpers, and applies the late wood multiplier last.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Utils.Balance;

/// <summary>Values and prices of the training building's stat upgrades; the cost is that of the next level.</summary>
public static class TrainingBase
{
    /// <summary>
    /// Entries cover levels 0 to 2; the formulas in GetValue continue from the last one, so Defense
    /// is 4.4 and LifeSteal 11 at level 3. Change both together.
    /// </summary>
    private static readonly float[] DefenseSteps = [0f, 2f, 4f];
    private static readonly float[] LifeStealSteps = [0f, 5f, 10f];

    public static float GetValue(int level, StatType statType)
    {
        var l = level;
        switch (statType)
        {
            case StatType.Attack:
                return l;
            case StatType.Health:
                return 10f * l;
            case StatType.Speed:
                // Both branches agree at level 10, which gives 50; after it each level adds 1
                // instead of 5, so level 11 gives 51.
                return l <= 10 ? 5f * l : l - 10 + 50f;
            case StatType.Regen:
                if (l == 0) return 0.25f;
                if (l == 1) return 1.5f;
                // Level 0 has its own value because the first upgrade is a larger jump: 0.25, 1.5,
                // then 1.75 at level 2.
                return (l - 1) * 0.25f + 1.5f;
            case StatType.Crit:
                if (l == 0) return 0f;
                if (l == 1) return 5f;
                return (l - 1) * 0.5f + 5f;
            case StatType.AttackSpeed:
                return l <= 10 ? 4f * l : (l - 10) * 2f + 40f;
            case StatType.MineIncome:
            case StatType.MineCapacity:
                // Mine stats have a value of zero here, but GetCost throws for them, so ask for a
                // price only for stats that are trained.
                return 0f;
            case StatType.CritMult:
                return 2f * l;
            case StatType.Splash:
                if (l == 0) return 0f;
                if (l == 1) return 10f;
                return l - 1 + 10f;
            case StatType.Defense:
                return l is >= 0 and <= 2 ? DefenseSteps[l] : (l - 2) * 0.4f + 4f;
            case StatType.LifeSteal:
                return l is >= 0 and <= 2 ? LifeStealSteps[l] : l - 2 + 10f;
            case StatType.AssasinSpecialEffect:
            case StatType.WarriorSpecialEffect:
            case StatType.DruidSpecialEffect:
                return l;
            default:
                throw new ArgumentOutOfRangeException(nameof(statType), statType, "The training building does not train this stat.");
        }
    }

    public static Cost GetCost(int level, StatType statType)
    {
        var l = level;
        var cost = new Cost();
        switch (statType)
        {
            case StatType.Attack:
            case StatType.Health:
                // The extra term is zero at level 10 and adds 30 per level after it: 65 wood at
                // level 10, 100 at level 11.
                cost[ResourceNames.WOOD] = l <= 10 ? 5 * l + 15 : 5 * l + 15 + (30 * l - 300);
                break;
            case StatType.Speed:
                cost[ResourceNames.WOOD] = l <= 10 ? 30 * l + 60 : 30 * l + 60 + (300 * l - 3000);
                break;
            case StatType.AttackSpeed:
                cost[ResourceNames.WOOD] = l <= 10 ? 40 * l + 80 : 40 * l + 80 + (500 * l - 5000);
                break;
            case StatType.Regen:
                cost[ResourceNames.WOOD] = 300f * getCoefCostSpecialStats(l);
                break;
            case StatType.Crit:
            case StatType.CritMult:
                cost[ResourceNames.WOOD] = 3000f * getCoefCostSpecialStats(l);
                break;
            case StatType.Splash:
                cost[ResourceNames.WOOD] = 500f * getCoefCostSpecialStats(l);
                break;
            case StatType.Defense:
            case StatType.LifeSteal:
                cost[ResourceNames.WOOD] = 25000f * getCoefCostSpecialStats(l);
                break;
            case StatType.AssasinSpecialEffect:
                cost[ResourceNames.ASSASSIN_COIN] = getCostSchoolPoint(l);
                break;
            case StatType.WarriorSpecialEffect:
                cost[ResourceNames.WARRIOR_COIN] = getCostSchoolPoint(l);
                break;
            case StatType.DruidSpecialEffect:
                cost[ResourceNames.DRUID_COIN] = getCostSchoolPoint(l);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(statType), statType, "The training building does not train this stat.");
        }
        // Past level 50 wood prices climb steeply.
        if (l > 50 && cost.GetResources.ContainsKey(ResourceNames.WOOD))
            cost[ResourceNames.WOOD] *= MathF.Pow(1.4f, l - 50);
        return cost;
    }

    /// <summary>
    /// A multiplier for the base prices in GetCost that leaps at each band's start: 1.9 at level 9,
    /// 20 at 10, 120 at 20, 1030 at 30 and 10040 at 40.
    /// </summary>
    public static float getCoefCostSpecialStats(int level)
    {
        var l = level;
        if (l <= 9) return 0.1f * l + 1f;
        if (l <= 19) return l + 10;
        if (l <= 29) return l + 100;
        if (l <= 39) return l + 1000;
        if (l <= 49) return l + 10000;
        // Flat from level 50, so further growth comes only from the 1.4 power in GetCost: Regen
        // costs 60 million wood at level 50 and 84 million at 51.
        return 200000f;
    }

    /// <summary>
    /// Priced in school coins, which the wood multiplier past level 50 does not touch.
    /// </summary>
    public static float getCostSchoolPoint(int level)
    {
        var l = level;
        float points;
        if (l <= 9) points = 0.5f * l + 3f;
        else if (l <= 19) points = 20f;
        else if (l <= 39) points = 24f;
        else if (l <= 59) points = 40f;
        else if (l <= 79) points = 44f;
        else if (l <= 99) points = 48f;
        else points = 400f;
        // Only the first band can hold a fraction, and halves go to the even number: level 1 (3.5)
        // and level 3 (4.5) both cost 4.
        return MathF.Round(points, MidpointRounding.ToEven);
    }
}
