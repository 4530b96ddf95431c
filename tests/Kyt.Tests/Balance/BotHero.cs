using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Utils;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Balance;

/// <summary>The bot's hero as a seed's committed run of the curve verb dumps him: his level, final stats and worn gear at a record.</summary>
public static class BotHero
{
    public static string RecordsFolder => Path.Combine(AppContext.BaseDirectory, "Balance", "Records");

    private static readonly Dictionary<int, List<BotRecord>> Loaded = new();

    /// <summary>The seed's records of the pass that played the committed curve and world: its hero is the world's.</summary>
    public static List<BotRecord> Records(int seed) => Load(Loaded, $"seed{seed}.json", seed);

    private static List<BotRecord> Load(Dictionary<int, List<BotRecord>> loaded, string name, int seed)
    {
        lock (loaded)
        {
            if (!loaded.TryGetValue(seed, out var records))
                loaded[seed] = records = BotRecordFile.Read(Path.Combine(RecordsFolder, name));
            return records;
        }
    }

    /// <summary>The record at which the run's zone first reached <paramref name="zone"/>.</summary>
    public static BotRecord FirstReach(int zone, int seed = 1) => Records(seed).First(r => r.zone >= zone);

    /// <summary>The last record taken at or before <paramref name="time"/>: the hero as he stood then.</summary>
    public static BotRecord At(float time, int seed = 1) => Records(seed).Last(r => r.time <= time);

    /// <summary>Gives the hero the record's level, gear and then final stats, the gear's included.</summary>
    public static void Become(Hero hero, BotRecord record)
    {
        hero.level.Value = record.level;
        CurveGear.Wear(hero, record.equip);
        CurveGear.Become(hero, record.raw);
        To(hero, StatType.AttackSpeed, record.raw.attackSpeed);
        To(hero, StatType.CritMult, record.raw.critMult);
        To(hero, StatType.Evasion, record.raw.evasion);
        hero.CurrentHealth = hero.statContainer.GetValue(StatType.Health);
    }

    private static void To(Hero hero, StatType type, float value)
    {
        var step = value - hero.statContainer.GetValue(type);
        if (step != 0f) hero.statContainer.AddModifier(new StatModifier("", type, step, StatModType.Flat));
    }
}
