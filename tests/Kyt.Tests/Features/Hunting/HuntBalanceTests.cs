/*
 * Pins the arithmetic of HuntManager, from rarity chances and rounding to the loot of a whole
 * quest. Exact cases feed it scripted draws, so each value in a script must match the order in
 * which the code draws; statistical cases use a seeded source and accept a narrow range.
 * GameRandom.Source is static and shared, so every case sets the source it needs after the reset
 * in the constructor.
 */
using Kyt.Features.Hunting.Scripts;
using Kyt.Platform.Core;
using Kyt.Tests.Combat;

namespace Kyt.Tests.Features.Hunting;

[Collection("Static")]
public class HuntBalanceTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, including each data row, so the reset runs before
    /// every one of them.
    /// </summary>
    public HuntBalanceTests() => GameReset.All();

    [Fact]
    public void Rarity_chances_grow_with_the_hunt_level_and_a_minimum_rarity_zeroes_those_below()
    {
        // The arguments are the hunt level and the minimum rarity. At level 0 the weights add up
        // to 100.
        Assert.Equal([50f, 25f, 15f, 8f, 2f], HuntManager.GetRarityChancesByHuntLevel(0, 0));
        var one = HuntManager.GetRarityChancesByHuntLevel(1, 0);
        Assert.Equal([50.4f, 25.4f, 15.4f, 8.4f, 2.4f], one);
        // Level 1 adds 0.4 to each weight, so the total is 102 and normalising is needed: 50.4 /
        // 102 gives 49.41%.
        var percent = HuntManager.NormalizeIntervals(one, 100f);
        float[] expected = [49.41f, 24.90f, 15.10f, 8.24f, 2.35f];
        for (var i = 0; i < 5; i++) Assert.Equal(expected[i], percent[i], 0.01f);
        Assert.Equal([0f, 0f, 0f, 8f, 2f], HuntManager.GetRarityChancesByHuntLevel(0, 3));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void No_draw_yields_a_rarity_below_the_minimum(float draw)
    {
        // The draws 0 and 1 are the edges: 0 must not land on the first interval, whose weight is
        // 0, and 1 must not run past the last.
        GameRandom.Source = new ScriptedRandom(draw);
        Assert.InRange(HuntManager.GetRandomInIntervals(HuntManager.GetRarityChancesByHuntLevel(4, 3)), 3, 4);
    }

    [Fact]
    public void Weights_normalise_to_a_total_and_to_probabilities_and_a_zero_total_is_copied()
    {
        Assert.Equal([0.25f, 0.75f], HuntManager.NormalizeIntervals([1f, 3f], 1f));
        // A total of 0 can't be divided by, so the zeros come back as they are instead of NaN.
        Assert.Equal([0f, 0f], HuntManager.NormalizeIntervals([0f, 0f], 1f));
        Assert.Equal([0.4f, 0.3f, 0.2f, 0.1f], HuntManager.ProbFromWeight(HuntManager.GetIntervalFromHidderRariry()));
        Assert.Equal(48f / 7f, HuntManager.GetBaseEVPrice());
    }

    /// <summary>
    /// The fraction is rounded up only when the draw is strictly below it: for 2.3 a draw of 0.29
    /// gives 3 and 0.3 gives 2. A whole number stays as it is even at draw 0.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 0.29f, 3)]
    [InlineData(2.3f, 0.3f, 2)]
    [InlineData(1f, 0f, 1)]
    [InlineData(0.4f, 0.5f, 0)]
    public void Stochastic_rounding_adds_one_with_the_chance_of_the_fraction(float value, float draw, int result)
    {
        GameRandom.Source = new ScriptedRandom(draw);
        Assert.Equal(result, HuntManager.GetIntFromFloatEV(value));
    }

    [Fact]
    public void A_slot_draws_by_its_weights_with_amounts_that_keep_each_raritys_expected_count()
    {
        AssertNear([1.714f, 1.2f, 1.2f, 0f, 0f], HuntManager.GetSlotAmounts(0, 0));
        Assert.Equal([15f, 15f, 20f, 25f, 35f], HuntManager.GetSlotWeights(10, 4));
        // Amount times chance gives the expected count: the weights above total 110, Legendary has
        // 35 / 110 = 0.318, and 3.771 × 0.318 is about 1.2 per slot.
        Assert.Equal(3.771f, HuntManager.GetSlotAmounts(10, 4)[4], 0.001f);
        // The Common row never picks Epic or Legendary: their weight is 0 as well as their expected count.
        for (var draw = 0f; draw <= 1f; draw += 0.05f)
        {
            GameRandom.Source = new ScriptedRandom(draw, 0f);
            Assert.InRange((int)HuntManager.GenerateSlotFromHunter(0, 0, false).rarityType, 0, 2);
        }
    }

    [Fact]
    public void Over_many_seeded_slots_each_raritys_mean_amount_is_its_expected_count()
    {
        var matrix = HuntManager.GetMatrixEV();
        foreach (var (level, rarity) in new[] { (0, 0), (10, 4), (5, 2) })
        {
            GameRandom.Seed(41 + level);
            var sums = new double[5];
            const int slots = 100_000;
            for (var i = 0; i < slots; i++)
            {
                var slot = HuntManager.GenerateSlotFromHunter(level, rarity, false);
                sums[(int)slot.rarityType] += slot.amount;
            }
            // The sum is divided by all slots, not just those of this rarity, which makes it the
            // mean per slot. The matrix value grows by 0.2 per level, so level 10 triples it.
            for (var j = 0; j < 5; j++)
            {
                var expected = matrix[rarity][j] * (1f + 0.2f * level);
                // An expected count of 0 allows no trophy at all, as a range around 0 would be
                // empty; the others may be off by 2%.
                if (expected == 0f) Assert.Equal(0d, sums[j]);
                else Assert.InRange(sums[j] / slots, expected * 0.98, expected * 1.02);
            }
        }
    }

    [Fact]
    public void A_common_quest_at_level_0_pays_one_slot_and_the_guaranteed_common_entry()
    {
        // The count of exactly 1; the slot: rarity draw 0 (Common), its 1.714 rounded down, kind draw 0 (Feather);
        // then the guaranteed entry: kind draw 0.5 (Claw) and its amount of exactly 1.
        GameRandom.Source = new ScriptedRandom(0f, 0f, 0.9f, 0f, 0.5f, 0.9f);
        // The 0.9 is not below the fraction 0.714, so the slot's amount stays at 1.
        var loot = HuntManager.GenerateLoot(new HuntQuest { huntLevel = 0, rarityHuntQuest = RarityType.Common, elementHuntType = ElementHuntType.FireElement });
        Assert.Equal([("Feather", RarityType.Common, 1f), ("Claw", RarityType.Common, 1f)],
            loot.Select(l => (l.trophyType, l.rarityType, l.amount)).ToList());
    }

    [Fact]
    public void Equal_kinds_and_rarities_merge_into_one_entry_in_order_of_first_appearance()
    {
        // Level 0 Common: the slot count 1 is exact; the slot is a Common Feather of 2 (1.714 rounded up), the
        // guaranteed Common entry is a Feather too.
        GameRandom.Source = new ScriptedRandom(0f, 0f, 0.1f, 0f);
        // The 0.1 is below 0.714, so the slot gives 2, and the guaranteed Feather of 1 makes it 3.
        var loot = HuntManager.GenerateLoot(new HuntQuest { huntLevel = 0, rarityHuntQuest = RarityType.Common, elementHuntType = ElementHuntType.FireElement });
        var entry = Assert.Single(loot);
        Assert.Equal(("Feather", RarityType.Common, 3f), (entry.trophyType, entry.rarityType, entry.amount));
    }

    [Fact]
    public void A_legendary_quest_at_level_10_pays_three_or_four_slots_and_three_guaranteed_legendaries()
    {
        GameRandom.Seed(10);
        var four = 0;
        const int hunts = 4000;
        for (var i = 0; i < hunts; i++)
        {
            // Despite its name, slotsBefore holds the number of draws: 12 draws mean (12 - 3) / 3
            // = 3 slots and 15 mean 4.
            var slotsBefore = CountDraws(() => HuntManager.GenerateLoot(new HuntQuest { huntLevel = 10, rarityHuntQuest = RarityType.Legendary, elementHuntType = ElementHuntType.WaterElement }), out var loot);
            // One draw for the count, three per slot, two for the guaranteed entry.
            var slots = (slotsBefore - 3) / 3;
            Assert.InRange(slots, 3, 4);
            if (slots == 4) four++;
            // At least 3 and not exactly 3, because the ordinary slots can add Legendary trophies
            // to the guaranteed ones.
            Assert.True(loot.Sum(l => l.rarityType == RarityType.Legendary ? l.amount : 0f) >= 3f);
            Assert.Equal(loot.Count, loot.Select(l => (l.trophyType, l.rarityType)).Distinct().Count());
        }
        // About one hunt in five gets the fourth slot, a mean of roughly 3.2 slots.
        Assert.InRange(four / (double)hunts, 0.17, 0.23);
    }

    [Theory]
    [InlineData(0, 43.274f)]
    [InlineData(1, 56.796f)]
    public void The_expected_hunt_coin_figure_follows_the_level(int level, float figure)
    {
        Assert.Equal(figure, HuntManager.CalculateEVHuntCoin(level), 0.001f);
    }

    /// <summary>
    /// Wraps the current source for the length of one run and puts it back afterwards. The wrapper
    /// passes each value on unchanged, so the seeded sequence continues from run to run.
    /// </summary>
    private static int CountDraws(Func<List<Kyt.Features.Loot.Scripts.TrophyLoot>> run, out List<Kyt.Features.Loot.Scripts.TrophyLoot> loot)
    {
        var counting = new CountingRandom(GameRandom.Source);
        GameRandom.Source = counting;
        loot = run();
        GameRandom.Source = counting.inner;
        return counting.draws;
    }

    private static void AssertNear(float[] expected, float[] actual)
    {
        // The lengths are compared first, since the loop follows expected and would miss extra
        // entries in actual.
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 0.001f);
    }

    /// <summary>
    /// Counts a call to Value or to Range as one draw each, which is what the slot arithmetic above
    /// relies on.
    /// </summary>
    private sealed class CountingRandom(IRandomSource inner) : IRandomSource
    {
        /// <summary>
        /// Public so that CountDraws can restore the wrapped source.
        /// </summary>
        public readonly IRandomSource inner = inner;
        public int draws;

        public float Value()
        {
            draws++;
            return inner.Value();
        }

        public int Range(int min, int max)
        {
            draws++;
            return inner.Range(min, max);
        }
    }
}
