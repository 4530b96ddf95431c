/*
 * Pins down the numbers behind rings: what the generator rolls, how main stats grow with level,
 * and what a ring costs, sells for and reloads as. Generated rings are random, so the first two
 * tests seed GameRandom before each roll and check rules that hold for a whole range of seeds. The
 * growth table is read directly from RingGenerator.listStats, and the last test builds a ring by
 * hand from wrappers, as a loaded one would be, and lets Init turn them into stats.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Core;
using Kyt.Tests.Heroes;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Equipment;

[Collection("Static")]
public class RingTests
{
    private readonly HeroWorld w = new();

    [Fact]
    public void A_level_1_jewelry_makes_one_full_main_stat_ring_priced_2520_gold_up_to_level_20()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            // Seeding inside the loop makes each roll repeatable on its own, whatever rolls came
            // before it.
            GameRandom.Seed(seed);
            var ring = RingGenerator.GenerateRing(1, w.hero);
            var main = Assert.Single(ring.wrappers);
            Assert.Equal((1, 1f, 1, 0f), (main.priority, main.statCoef, main.jewerlyLevel, main.baseValue));
            Assert.Equal((1, 20, 2520f, 1f, ItemConfigType.Ring), (ring.level, ring.maxLevel, MathF.Round(ring.ringCost), ring.ringPower, ring.configType));
            Assert.Equal(("Ring", "Ring"), (ring.name, ring.icon));

            // Level 1 adds the first step of growth: jewelry value + 1/1520 of the stat's maximum.
            var row = RingGenerator.listStats[main.idxStat];
            // idxStat is the row in listStats, so the expected value is taken from the same row
            // the ring rolled.
            Assert.Equal(row.jewerlyFunc(1) + row.maxValue / 1520f, Assert.Single(ring.stats).value, 4);
            Assert.Equal([("Rune", 1f)], ring.cost.GetResources.Select(p => (p.Key, p.Value)));
        }
    }

    [Fact]
    public void From_level_5_two_main_stats_differ_and_extra_stats_come_from_the_extra_rows_at_full_strength()
    {
        var twoMains = 0;
        for (var seed = 0; seed < 200; seed++)
        {
            GameRandom.Seed(seed);
            var ring = RingGenerator.GenerateRing(5, w.hero);
            var mains = ring.wrappers.Where(x => x.priority == 1).ToList();
            var extras = ring.wrappers.Where(x => x.priority == 2).ToList();
            // An extra stat takes 0.2 off the strength shared by the main stats: a is 1 without an
            // extra and 0.8 with one.
            var a = 1f - 0.2f * extras.Count;
            Assert.InRange(extras.Count, 0, 1);
            Assert.All(extras, x => Assert.Equal(1f, x.statCoef));
            Assert.All(extras, x => Assert.InRange(x.idxStat, 8, 18));
            Assert.Equal(40, ring.maxLevel);
            if (mains.Count == 1)
            {
                Assert.Equal(a, mains[0].statCoef, 5);
                continue;
            }
            twoMains++;
            Assert.NotEqual(mains[0].statType, mains[1].statType);
            // r is the second main stat's share of a, and the first keeps 1 - r / 2. With a = 0.8
            // and r = 0.4 the two are 0.64 and 0.32, which add up to 0.96 = 0.8 * 1.2.
            var r = mains[1].statCoef / a;
            Assert.InRange(r, 0.15f, 0.6f);
            Assert.Equal(a * (1f + 0.5f * r), mains[0].statCoef + mains[1].statCoef, 4);
        }
        // The wide band, 30% to 70% of the 200 rolls, checks that both outcomes are common without
        // fixing an exact chance.
        Assert.InRange(twoMains, 60, 140);
    }

    /// <summary>
    /// The coefficient rises by 1 a level up to 10 and by 2 at level 11. Past 90 it goes on by 55:
    /// 1420 + 55 = 1475 at 91, and 1420 + 10 * 55 = 1970 at 100.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(10, 10f)]
    [InlineData(11, 12f)]
    [InlineData(90, 1420f)]
    // Past level 90 every level keeps the last step instead of reading past the table.
    [InlineData(91, 1475f)]
    [InlineData(100, 1970f)]
    public void Main_stats_grow_by_tens_of_levels(int level, float coef) =>
        Assert.Equal(coef, RingGenerator.listStats[0].GetCurrentValueCoef(level));

    [Fact]
    public void A_ring_grows_with_runes_sells_for_the_runes_its_levels_cost_and_reloads_its_exact_stats()
    {
        var ring = new Ring
        {
            level = 3,
            maxLevel = 20,
            ringCost = 2520f,
            ringPower = 1f,
            configType = ItemConfigType.Ring,
            wrappers =
            {
                new StatWrapper { priority = 1, statType = StatType.Health, idxStat = 1, jewerlyLevel = 1, statCoef = 0.8f },
                new StatWrapper { priority = 2, statType = StatType.Crit, idxStat = 12, jewerlyLevel = 1, statCoef = 1f, suffix = "%" },
            },
        };
        ring.Init(w.hero, w.hero.inventory.itemConfig);
        // Level 3 has coefficient 3, so the full stat is 40 + 3 / 1520 * 12000, about 63.68, and
        // strength 0.8 brings it to about 50.95.
        Assert.Equal(0.8f * (40f + 3f / 1520f * 12000f), ring.stats[0].value, 3);
        Assert.Equal(0.25f + 1.5f + 0.075f, ring.stats[1].value, 4);
        Assert.Equal([("Rune", 2f)], ring.GetSellCost().GetResources.Select(p => (p.Key, p.Value)));
        Assert.Equal(StatType.Crit, ring.stats[1].statType);

        // Index 19 is one past the last extra row, 18, and Init must throw instead of giving the
        // ring some other stat.
        var bad = new Ring { level = 1, wrappers = { new StatWrapper { priority = 1, idxStat = 19 } } };
        Assert.Throws<ArgumentOutOfRangeException>(() => bad.Init(w.hero, w.hero.inventory.itemConfig));
    }
}
