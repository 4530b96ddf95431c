/*
 * Holds the table of ring stats and rolls random rings from it. GenerateRing first decides how
 * many main and extra stats the ring gets and how its strength is split, then draws table rows and
 * turns each into a StatWrapper, and finally builds and initialises the ring. Ring.StatsInit later
 * reads the same table through the row index kept in each wrapper, so both sides depend on the row
 * order.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The nineteen ring stats, and the jewelry's random ring: main stats, maybe an extra one, by building level.</summary>
public static class RingGenerator
{
    private const string Percent = "%";

    /// <summary>
    /// Rings store positions in this list. New rows belong at the end, since any other place shifts
    /// the index of the rows after it.
    /// </summary>
    public static readonly List<StatForRing> listStats = Build();

    private static List<StatForRing> Build()
    {
        static float P(float x) => MathF.Pow(x, 1.3f);
        // For a main stat, jewerly gives the starting value and max is the amount added once the
        // growth sum equals StatForRing.FullGrowth.
        StatForRing Main(StatType stat, Func<float, float> jewerly, float max) =>
            new() { statType = stat, priority = 1, jewerlyFunc = jewerly, maxValue = max };
        // For an extra stat, level takes the ring level first and the jewelry level second. Splash
        // at jewelry level 5 and ring level 10 gives 5 + 3, plus (0.05 + 0.15) * 10, so 10.
        StatForRing Extra(StatType stat, Func<float, float> jewerly, Func<float, float, float> level, string suffix = "") =>
            new() { statType = stat, priority = 2, jewerlyFunc = jewerly, levelFunc = level, suffix = suffix };
        return
        [
            Main(StatType.Attack, x => 4f * P(x), 1200f),
            Main(StatType.Health, x => 40f * P(x), 12000f),
            Main(StatType.Defense, x => P(x), 200f),
            Main(StatType.Regen, x => 0.25f * P(x) + 0.25f, 60f),
            Main(StatType.WarriorSpecialEffect, x => P(x), 200f),
            Main(StatType.DruidSpecialEffect, x => P(x), 200f),
            Main(StatType.AssasinSpecialEffect, x => P(x), 200f),
            Main(StatType.LifeSteal, x => 0.5f * x + 2f, 200f),
            Extra(StatType.Splash, x => x + 3f, (l, j) => (0.01f * j + 0.15f) * l, Percent),
            Extra(StatType.SplashChance, x => 0.2f * x + 1.4f, (l, _) => 0.03f * l, Percent),
            Extra(StatType.LifeSteelChance, x => 0.2f * x + 1.4f, (l, _) => 0.03f * l, Percent),
            Extra(StatType.CritMult, x => x + 10f, (l, j) => (0.01f * j + 0.15f) * l),
            Extra(StatType.Crit, x => 0.25f * x + 1.5f, (l, _) => 0.025f * l, Percent),
            Extra(StatType.Evasion, x => 0.25f * x + 1.5f, (l, _) => 0.025f * l, Percent),
            Extra(StatType.WoodPerHit, x => 2f * x + 5f, (l, j) => (0.1f * j + 0.4f) * l),
            Extra(StatType.StonePerHit, x => 2f * x + 5f, (l, j) => (0.1f * j + 0.4f) * l),
            Extra(StatType.GoldDrop, x => 0.5f * x + 3f, (l, j) => (0.005f * j + 0.05f) * l),
            Extra(StatType.WoodDrop, x => 0.5f * x + 6f, (l, j) => (0.01f * j + 0.1f) * l),
            Extra(StatType.StoneDrop, x => 0.5f * x + 6f, (l, j) => (0.01f * j + 0.1f) * l),
        ];
    }

    /// <summary>A new ring of the jewelry at <paramref name="buildLevel"/>, set up for the hero, not yet in the inventory.</summary>
    public static Ring GenerateRing(int buildLevel, Player.Scripts.Player player)
    {
        // The upper bound is exclusive: from building level 5 a ring has one or two main stats,
        // below that just one.
        var count = buildLevel >= 5 ? GameRandom.Range(1, 3) : 1;
        var extra = 0;
        var a = 1f;
        if (buildLevel >= 3)
        {
            extra = GameRandom.Range(0, 2);
            // An extra stat, possible from building level 3, is paid for by the main stats, whose
            // share drops from 1 to 0.8.
            a = 1f - 0.2f * extra;
        }
        var factors = new float[count];
        if (count == 2)
        {
            // Two main stats together are stronger than a single one, but the first stays the
            // larger. With a = 1 and r = 0.4 the factors are 0.8 and 0.4; over the whole range of
            // r they add up to between 1.075 and 1.3 times a.
            var r = GameRandom.Range(0.15f, 0.6f);
            factors[0] = a * (1f - 0.5f * r);
            factors[1] = a * r;
        }
        else factors[0] = a;

        var wrappers = new List<StatWrapper>();
        for (var m = 0; m < count; m++)
        {
            int idx;
            // Redraws until the row is a main stat the ring does not have yet. This ends because
            // the table has eight different main stats and a ring takes at most two.
            do idx = GameRandom.Range(0, listStats.Count);
            while (listStats[idx].priority != 1 || HasStat(wrappers, listStats[idx].statType));
            wrappers.Add(Wrapper(idx, factors[m], buildLevel));
        }
        for (var e = 0; e < extra; e++)
        {
            int idx;
            // No duplicate check is needed: at most one extra is drawn, and no extra row shares
            // its stat type with a main row. Allowing more extras would need one.
            do idx = GameRandom.Range(0, listStats.Count);
            while (listStats[idx].priority != 2);
            // Extras keep the full factor; only main stats are scaled.
            wrappers.Add(Wrapper(idx, 1f, buildLevel));
        }

        var ring = new Ring
        {
            wrappers = wrappers,
            ringPower = buildLevel,
            level = 1,
            maxLevel = Rings.GetMaxLevel(buildLevel),
            ringCost = Rings.GetBuyCost(buildLevel),
            configType = ItemConfigType.Ring,
        };
        // The wrappers and the level must be set before this call, because the ring's stats are
        // built from them.
        ring.Init(player, player.inventory.itemConfig);
        return ring;
    }

    private static bool HasStat(List<StatWrapper> wrappers, StatType type)
    {
        foreach (var w in wrappers)
            if (w.statType == type) return true;
        return false;
    }

    /// <summary>
    /// Copies the descriptive fields of a row but not its functions, which are looked up again
    /// through idxStat when the stats are built.
    /// </summary>
    private static StatWrapper Wrapper(int idx, float coef, int buildLevel)
    {
        var row = listStats[idx];
        return new StatWrapper
        {
            priority = row.priority,
            statType = row.statType,
            statModType = row.statModType,
            suffix = row.suffix,
            baseValue = 0f,
            idxStat = idx,
            statCoef = coef,
            jewerlyLevel = buildLevel,
        };
    }
}
