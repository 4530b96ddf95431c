using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Stats.Scripts;

public static class EnemyStatsExtension
{
    private static readonly StatType[] AllTypes = Enum.GetValues<StatType>();

    /// <summary>Adds the stat with <paramref name="defaultValue"/> as its base unless the container has it.</summary>
    public static void DefaultStat(StatContainer stats, StatType statType, float defaultValue)
    {
        if (!stats.stats.ContainsKey(statType)) stats.stats.Add(statType, new Stat("", statType, defaultValue, true));
    }

    /// <summary>The monster defaults, then 0 for every other type, so that any stat can be read.</summary>
    public static void SetDefaultStats(StatContainer stats)
    {
        DefaultStat(stats, StatType.AttackRadius, 1.5f);
        DefaultStat(stats, StatType.AggressionAttackRadius, 8f);
        DefaultStat(stats, StatType.AggressionRadius, 4f);
        DefaultStat(stats, StatType.ChasingDistance, 10f);
        DefaultStat(stats, StatType.Evasion, 0f);
        DefaultStat(stats, StatType.Regen, 0f);
        DefaultStat(stats, StatType.Attack, 0f);
        DefaultStat(stats, StatType.Health, 1f);
        DefaultStat(stats, StatType.Defense, 0f);
        DefaultStat(stats, StatType.Speed, 1f);
        DefaultStat(stats, StatType.AttackSpeed, 100f);
        DefaultStat(stats, StatType.MeleeResistance, 0f);
        DefaultStat(stats, StatType.RangeResistance, 0f);
        foreach (var type in AllTypes) DefaultStat(stats, type, 0f);
    }
}
