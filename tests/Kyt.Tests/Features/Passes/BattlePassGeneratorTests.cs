/*
 * Generates 200 seeded battle pass seasons and checks the layout and totals of each, then tests
 * the generator's parts alone. Seasons yields one season at a time, and CheckTrack goes over its
 * premium and free rewards separately, adding each resource into totals that the caller compares
 * with the budgets. The last two tests call Distribution, Box and Combinations directly, with
 * small inputs whose results can be worked out by hand.
 */
using Kyt.Features.BattlePass.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Passes;

/// <summary>The generated seasons, over many seeds: their layout and their budgets.</summary>
[Collection("Static")]
public class BattlePassGeneratorTests
{
    /// <summary>
    /// The order matters: Normalise sorts by it and the expected pairs are built from it, so both
    /// spell a pair the same way.
    /// </summary>
    private static readonly string[] Resources = ["Stone", "Wood", "Gold", "MoonEssence", "Rune"];

    private static IEnumerable<List<BattlePassEntry>> Seasons(int count)
    {
        Kyt.GameReset.All();
        // One generator for every season, as the pass keeps it: a season must not shrink the next one's budgets.
        var generator = new BattlePassGenerator(null);
        for (var seed = 0; seed < count; seed++)
        {
            // Seeding right before each season ties its random draws to its number, so a failing
            // season can be repeated.
            GameRandom.Seed(seed);
            yield return generator.GenerateBp();
        }
    }

    private static void CheckTrack(List<BattlePassEntry> rows, bool premium, int[] gearCounts, Dictionary<string, double> sums)
    {
        List<ALootable> Track(BattlePassEntry e) => premium ? e.premiumRewards : e.freeRewards;
        var pairs = new HashSet<string>();
        string? shared = null;
        for (var i = 0; i < rows.Count; i++)
        {
            var rewards = Track(rows[i]);
            Assert.Equal(2, rewards.Count);
            var gear = rewards.OfType<RandomItem>().ToList();
            Assert.All(gear, g => Assert.True(g.rarity == Rarity.Common && g.amount >= 1f && g.amount == MathF.Floor(g.amount)));
            var names = rewards.OfType<ResourcesLoot>().Select(r => r.resourceType).ToList();
            if (names.Count == 2)
            {
                Assert.NotEqual(names[0], names[1]);
                pairs.Add(Normalise(names[0] + "+" + names[1]));
            }
            // The += reads the old total first, so a resource missing from the caller's dictionary
            // throws instead of passing unnoticed.
            foreach (var r in rewards.OfType<ResourcesLoot>()) sums[r.resourceType] += r.amount;
            // Gives 0, 1 or 2 for rows 1, 15 and 30, and -1 for the rest. Row 15 therefore takes
            // gearCounts[1], which is 7 on the premium track.
            var gearRow = Array.IndexOf([0, 14, 29], i);
            if (gearRow < 0) continue;
            Assert.IsType<RandomItem>(rewards[0]);
            Assert.Equal(gearCounts[gearRow], (int)rewards[0].amount);
            var resource = Assert.IsType<ResourcesLoot>(rewards[1]).resourceType;
            // The first gear row sets the resource, and the other two must repeat it within the
            // same track.
            shared ??= resource;
            Assert.Equal(shared, resource);
        }
        // The ten pairs of two resources all appear (a row of gear and one resource is no pair).
        var all = new HashSet<string>();
        // Starting b after a gives 4 + 3 + 2 + 1 = 10 pairs, with no resource paired with itself.
        for (var a = 0; a < 5; a++)
            for (var b = a + 1; b < 5; b++) all.Add(Resources[a] + "+" + Resources[b]);
        Assert.Equal(all, pairs);
    }

    private static string Normalise(string pair)
    {
        // "Gold+Stone" becomes "Stone+Gold", so the slot order within a row does not matter.
        var parts = pair.Split('+').OrderBy(n => Array.IndexOf(Resources, n)).ToArray();
        return parts[0] + "+" + parts[1];
    }

    [Fact]
    public void Every_season_has_thirty_rows_of_two_rewards_with_gear_at_1_15_30_every_pair_and_the_full_budgets()
    {
        var count = 0;
        foreach (var rows in Seasons(200))
        {
            count++;
            Assert.Equal(Enumerable.Range(1, 30).Select(v => (float)v), rows.Select(r => r.value));
            Assert.All(rows, r => Assert.False(r.collected || r.collectedWithPremium));
            var premium = Resources.ToDictionary(r => r, _ => 0.0);
            var free = Resources.ToDictionary(r => r, _ => 0.0);
            CheckTrack(rows, true, [3, 7, 10], premium);
            CheckTrack(rows, false, [1, 2, 3], free);
            // The tolerance is relative, about 12 on 119673.6, which leaves room for float
            // rounding across the rows.
            Assert.Equal(119673.6, premium["Stone"], 119673.6 * 1e-4);
            Assert.Equal(39891.2, free["Stone"], 39891.2 * 1e-4);
            Assert.Equal(1934853.0, premium["Gold"], 1934853.0 * 1e-4);
        }
        // Without this count, an empty sequence would skip the loop and pass.
        Assert.Equal(200, count);
    }

    [Fact]
    public void A_resource_follows_its_table_two_rows_to_a_weight()
    {
        Kyt.GameReset.All();
        var generator = new BattlePassGenerator(null);
        var stone = new BattlePassGenerator.CurrencyWrapper("Stone", BattlePassGenerator.StoneTable, Kyt.Features.Utils.CurrencyType.Soft);
        var places = new List<(int row, int slot)> { (0, 1), (1, 0), (5, 1), (29, 0) };
        var amounts = generator.Distribution(100f, places, stone);
        // Rows 0 and 1 share the first weight, row 5 takes the third and row 29 the last. The
        // weights sum to 78716, so row 29 receives about 68.6 of the 100.
        var w = new[] { 5395f, 5395f, 13926f, 54000f };
        for (var i = 0; i < 4; i++) Assert.Equal(100f * w[i] / w.Sum(), amounts[i], 3);
        // Gear rises linearly whatever the rows.
        var gear = new BattlePassGenerator.GearWrapper(Rarity.Common);
        // Three places weigh 1, 2 and 3, so 21 splits into sixths of 3.5, although the gaps
        // between the rows are 14 and 15.
        Assert.Equal([3.5f, 7f, 10.5f], generator.Distribution(21f, [(0, 0), (14, 0), (29, 0)], gear));
        // A thin share still gives a whole item.
        gear.amount = 0.5f;
        Assert.Equal(1f, gear.Box().amount);
    }

    [Fact]
    public void Combinations_are_every_pair_in_order()
    {
        Assert.Equal(["1,2", "1,3", "1,4", "1,5", "2,3", "2,4", "2,5", "3,4", "3,5", "4,5"],
            BattlePassGenerator.Combinations(2, 5).Select(c => string.Join(",", c)));
        // Three items cannot be chosen from two, so the result is empty and not an error.
        Assert.Empty(BattlePassGenerator.Combinations(3, 2));
    }
}
