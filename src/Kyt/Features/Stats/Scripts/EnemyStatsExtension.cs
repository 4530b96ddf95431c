using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Stats.Scripts;

public static class EnemyStatsExtension
{
    private static readonly StatType[] AllTypes = Enum.GetValues<StatType>();

    // The monster defaults, in the order the container lists them.
    private static readonly (StatType Type, float Value)[] MonsterDefaults =
    [
        (StatType.AttackRadius, 1.5f),
        (StatType.AggressionAttackRadius, 8f),
        (StatType.AggressionRadius, 4f),
        (StatType.ChasingDistance, 10f),
        (StatType.Evasion, 0f),
        (StatType.Regen, 0f),
        (StatType.Attack, 0f),
        (StatType.Health, 1f),
        (StatType.Defense, 0f),
        (StatType.Speed, 1f),
        (StatType.AttackSpeed, 100f),
        (StatType.MeleeResistance, 0f),
        (StatType.RangeResistance, 0f),
    ];

    /// <summary>Adds the stat with <paramref name="defaultValue"/> as its base unless the container has it.</summary>
    public static void DefaultStat(StatContainer stats, StatType statType, float defaultValue)
    {
        if (!stats.stats.ContainsKey(statType)) stats.stats.Add(statType, new Stat("", statType, defaultValue, true));
    }

    /// <summary>The monster defaults, then 0 for every other type, so that any stat can be read.</summary>
    public static void SetDefaultStats(StatContainer stats)
    {
        foreach (var (type, value) in MonsterDefaults) DefaultStat(stats, type, value);
        foreach (var type in AllTypes) DefaultStat(stats, type, 0f);
    }
}
