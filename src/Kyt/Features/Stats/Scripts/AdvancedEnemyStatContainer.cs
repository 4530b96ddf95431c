using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Stats.Scripts;

/// <summary>The stats of an arena or barracks team unit.</summary>
public class AdvancedEnemyStatContainer : StatContainer
{
    /// <summary>A copy of the hero's base values; the hero's modifiers are not carried over.</summary>
    public void InitFromPlayerStats(StatContainer playerStats)
    {
        foreach (var (key, stat) in playerStats.stats) stats.Add(key, new Stat("", stat.statType, stat.baseValue, true));
    }

    /// <summary>Every stat type the hero has, at 0, with fifteen of them set from an arena opponent's raw stats.</summary>
    public void InitFromPvpData(StatContainer playerStats, BotTimingData.RawStatsData raw)
    {
        foreach (var (key, stat) in playerStats.stats) stats.Add(key, new Stat("", stat.statType, 0f, true));
        stats[StatType.AttackSpeed].baseValue = raw.attackSpeed;
        stats[StatType.Attack].baseValue = raw.damage;
        stats[StatType.Health].baseValue = raw.hp;
        stats[StatType.Defense].baseValue = raw.block;
        stats[StatType.Crit].baseValue = raw.crit;
        stats[StatType.CritMult].baseValue = raw.critMult;
        stats[StatType.Speed].baseValue = raw.speed;
        stats[StatType.Evasion].baseValue = raw.evasion;
        stats[StatType.Splash].baseValue = raw.splash;
        stats[StatType.Luck].baseValue = raw.luck;
        stats[StatType.Regen].baseValue = raw.regen;
        stats[StatType.LifeSteal].baseValue = raw.lifesteal;
        stats[StatType.WarriorSpecialEffect].baseValue = raw.warrior;
        stats[StatType.AssasinSpecialEffect].baseValue = raw.assassin;
        stats[StatType.DruidSpecialEffect].baseValue = raw.druid;
    }
}
