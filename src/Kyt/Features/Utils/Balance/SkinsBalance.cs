using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Utils.Balance;

/// <summary>The two stats of each hero skin by skin level, the progress for a star, and the level and star prices.</summary>
public static class SkinsBalance
{
    /// <summary>New modifiers, first then second stat; a skin without stats gives an empty list.</summary>
    public static List<StatModifier> GetStats(string? skinName)
    {
        var list = new List<StatModifier>();
        void Add(StatType stat, Func<float, float> value) =>
            list.Add(new StatModifier(skinName!, stat, (level, _) => value(level), StatModType.Flat, 0, "", null));

        switch (skinName)
        {
            case "Casual":
                Add(StatType.Attack, l => 0.3f * MathF.Pow(l, 1.5f));
                Add(StatType.Health, l => 2f * MathF.Pow(l, 1.5f));
                break;
            case "Elf":
                Add(StatType.AttackSpeed, l => 0.4f * l + 15f);
                Add(StatType.Crit, l => 0.1f * l + 2f);
                break;
            case "Mage":
                Add(StatType.LifeSteelChance, l => 0.1f * l + 2f);
                Add(StatType.Regen, l => 0.05f * MathF.Pow(l, 1.5f) + 1f);
                break;
            case "Warrior":
                Add(StatType.Health, l => 4f * MathF.Pow(l, 1.5f));
                Add(StatType.WarriorSpecialEffect, l => 0.3f * MathF.Pow(l, 1.5f));
                break;
            case "Deadman":
                Add(StatType.Defense, l => 0.1f * MathF.Pow(l, 1.5f));
                Add(StatType.DruidSpecialEffect, l => 0.3f * MathF.Pow(l, 1.5f));
                break;
        }
        return list;
    }

    public static int GetProgress(int stars) => 10 * stars + 10;

    /// <summary>The gold a reference player earns in 500 s at play time 500 × level + 1000 s.</summary>
    public static Cost GetUpgradeLevelCost(string name, int level)
    {
        var cost = new Cost();
        cost[ResourceNames.GOLD] = 500f * GameCore.CalcGPSFromTime(500 * level + 1000);
        return cost;
    }

    public static Cost GetUpgradeStarsCost(string name, int stars, int progress)
    {
        var cost = new Cost();
        cost[ResourceNames.GOLD] = stars + progress + 1;
        return cost;
    }

    public static float GetValue(StatType statType, int level, int stars, int progress) => 0f;
}
