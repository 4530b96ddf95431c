/*
 * Checks the prize wheel: how a tier's chances become angles, what a spin does to the tier and its
 * chain, and what survives a restart. SmithWorld supplies the wheel, wallet and window. A test
 * usually sets tier or chain, calls GenerateWheelSegments or opens the window to rebuild the
 * pieces, then looks them up or spins. An item raises the chain of its tier and sends the wheel
 * back to tier 0, while a climb clears that chain and raises the tier. Seeds, sinks and saved
 * values are static, hence the "Static" collection.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Wheel.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Wheel;

[Collection("Static")]
public class PickerWheelTests
{
    /// <summary>
    /// In tier 0 the second currency is absent at level 0, Coal at level 5 and the tier's own
    /// currency at level 10. Tier 2 asks for its own currency from level 0.
    /// </summary>
    public static TheoryData<int, int, string, (string, float)[]> Prices => new()
    {
        { 0, 0, "Diamond", [("Gold", 1000f)] },
        { 0, 5, "Diamond", [("Gold", 6000f), ("Coal", 250f)] },
        { 0, 10, "Diamond", [("Gold", 21000f), ("Diamond", 125f)] },
        { 1, 1, "Diamond", [("Gold", 2700f), ("Coal", 100f)] },
        { 2, 0, "Diamond", [("Gold", 4000f), ("Diamond", 251f)] },
        { 2, 0, "DiamondPure", [("Gold", 4000f), ("DiamondPure", 251f)] },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_tier_stats_next_level_costs_gold_then_its_currency_with_coal_on_the_low_levels(int tier, int level, string currency,
        (string, float)[] expected)
    {
        var cost = TierStats.GetCostFromTierAndLevel(tier, level, currency);
        // Compared as an ordered array, so Gold must be listed before the second currency.
        Assert.Equal(expected, cost.GetResources.Select(e => (e.Key, e.Value)).ToArray());
    }

    [Fact]
    public void The_tiers_grow_and_base_stats_use_their_currencies_and_stop_at_level_120()
    {
        var w = new SmithWorld();
        var stats = w.wheel.tierStats[2];
        // The last key is the currency that follows Gold; the two stats of one tier must not share
        // it.
        Assert.Equal(("Diamond", "DiamondPure"), (stats.baseChanceStat.cost.GetResources.Keys.Last(), stats.growChanceStat.cost.GetResources.Keys.Last()));
        stats.baseChanceStat.level.Value = 120;
        // Setting the level does not go through a purchase, so the value is brought up to date by
        // hand before the cap is tried.
        stats.baseChanceStat.UpdateValue();
        // Enough of both currencies that only the level cap can explain the refusal.
        w.Wallet.AddResource("Gold", 1e12f);
        w.Wallet.AddResource("Diamond", 1e12f);
        stats.baseChanceStat.TryUpgrade(w.Wallet);
        Assert.Equal(120, stats.baseChanceStat.level.Value);
        // 2 + 0.21 * 120 = 27.2.
        Assert.Equal(2f + 0.21f * 120, stats.baseChanceStat.value, 4);
    }

    [Fact]
    public void Tier_zero_at_level_zero_has_a_five_percent_climb_at_the_end_of_the_wheel()
    {
        var w = new SmithWorld();
        w.window.Open();
        var pieces = w.wheel.wheelPieces;
        Assert.Equal(7, pieces.Count);
        var up = pieces[6];
        Assert.True(up.isTierUp);
        // Five percent of 360 is 18 degrees, so the climb spans 342 to 360, with its centre at 351
        // and 9 on either side.
        Assert.Equal((5f, 351f, 9f), (up.chance, up.centerAngle, up.halfAngle), new FloatTuple());
        Assert.Equal("Upgrade (5)", up.name);
        for (var k = 0; k < 6; k++)
        {
            // The six item pieces share the other 95 percent, about 15.83 percent or 57 degrees
            // apiece, in ItemType order.
            Assert.Equal(95f / 6f, pieces[k].chance, 4);
            var item = Assert.IsType<ItemLoot>(pieces[k].Reward);
            Assert.Equal(((ItemType)k, Rarity.Common), (item.item.itemType, item.item.rarity));
        }
        Assert.Equal((28.5f, 28.5f, 57f), (pieces[0].centerAngle, pieces[0].halfAngle, pieces[0].rightLineAngle), new FloatTuple());
        Assert.Equal("Weapon", pieces[0].name);
    }

    [Theory]
    [InlineData(0, 3, 5.6f, 7)]
    [InlineData(6, 0, 0f, 6)]
    public void The_climb_grows_with_the_chain_and_immortal_has_none(int tier, int chain, float chance, int count)
    {
        var w = new SmithWorld();
        w.wheel.tier = tier;
        // There is no chain to set for tier 6. In tier 0 a chain of 3 adds 0.2 per step: 5 + 3 *
        // 0.2 = 5.6.
        if (tier < 6) w.wheel.tierStats[tier].chain.Value = chain;
        w.wheel.GenerateWheelSegments();
        Assert.Equal(chance, w.wheel.getCurrentSpecialChance(), 4);
        Assert.Equal(count, w.wheel.wheelPieces.Count);
        if (tier == 6) Assert.All(w.wheel.wheelPieces, p => Assert.Equal(100f / 6f, p.chance, 4));
    }

    [Fact]
    public void Every_angle_names_one_piece_and_a_chance_of_100_or_more_climbs_on_every_spin()
    {
        var w = new SmithWorld();
        var wheel = w.wheel;
        wheel.GenerateWheelSegments();
        // Edges belong to the piece they open; the very top is the first piece.
        Assert.Same(wheel.wheelPieces[0], wheel.PieceAt(0f));
        // Angles wrap: 360 is the same as 0, and -1 is 359, which lies in the climb.
        Assert.Same(wheel.wheelPieces[0], wheel.PieceAt(360f));
        Assert.Same(wheel.wheelPieces[1], wheel.PieceAt(57f));
        Assert.Same(wheel.wheelPieces[6], wheel.PieceAt(342f));
        Assert.Same(wheel.wheelPieces[6], wheel.PieceAt(-1f));
        // 5 + 475 * 0.2 = 100, exactly the whole circle; the 600 below asks for 125 and must still
        // leave no gap or overlap that yields an item.
        wheel.tierStats[0].chain.Value = 475;
        wheel.GenerateWheelSegments();
        for (var a = 0f; a < 360f; a += 7.5f) Assert.True(wheel.PieceAt(a).isTierUp);
        wheel.tierStats[0].chain.Value = 600;
        wheel.GenerateWheelSegments();
        for (var a = 0f; a < 360f; a += 7.5f) Assert.True(wheel.PieceAt(a).isTierUp);
    }

    [Fact]
    public void An_instant_climb_zeroes_only_its_tiers_chain_and_raises_the_tier_with_no_reward()
    {
        var w = new SmithWorld();
        var wheel = w.wheel;
        // 5 + 500 * 0.2 is above 100, so the climb is certain and no seed is needed.
        wheel.tierStats[0].chain.Value = 500;
        wheel.tierStats[1].chain.Value = 4;
        var results = new List<ALootable?>();
        wheel.onWheel += results.Add;
        wheel.FastSpin();
        // The event is raised once even for a climb, with null as the reward, so listeners must
        // accept null.
        Assert.Equal([null], results);
        Assert.Equal((0, 4, 1), (wheel.tierStats[0].chain.Value, wheel.tierStats[1].chain.Value, wheel.tier));
        Assert.Equal("{\"value\":1}", Kyt.Platform.Storage.Preferences.Get("wheelTier"));
    }

    [Fact]
    public void An_instant_item_at_tier_two_raises_its_chain_and_returns_to_common()
    {
        var w = new SmithWorld();
        var wheel = w.wheel;
        ALootable? reward = null;
        wheel.onWheel += r => reward = r;
        // Two climbs in a hundred: a few seeds always give an item.
        for (var seed = 1; reward == null && seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            // Tier and chain are set again for each try, because a climb would have left the wheel
            // in tier 3.
            wheel.tier = 2;
            wheel.tierStats[2].chain.Value = 0;
            wheel.FastSpin();
        }
        var item = Assert.IsType<ItemLoot>(reward);
        Assert.Equal(Rarity.Rare, item.item.rarity);
        // The item came from tier 2, so that chain goes up to 1 while the wheel drops to tier 0.
        Assert.Equal((1, 0), (wheel.tierStats[2].chain.Value, wheel.tier));
        Assert.Equal("{\"value\":1}", Kyt.Platform.Storage.Preferences.Get("chainTier2"));
    }

    /// <summary>
    /// Without growth the chance comes back unchanged, and a certain chance stays at 100 whatever
    /// the growth.
    /// </summary>
    [Theory]
    [InlineData(50f, 25f, 80f)]
    [InlineData(7f, 0f, 7f)]
    [InlineData(100f, 5f, 100f)]
    public void The_effective_chance_counts_the_growth_of_failed_attempts(float a, float g, float expected) =>
        Assert.Equal(expected, PickerWheel.calcProbDigital(a, g), 3);

    [Fact]
    public void The_expected_value_at_level_zero_is_about_1_09()
    {
        var w = new SmithWorld();
        Assert.InRange(w.wheel.calcEV(), 1.0900f, 1.0910f);
        var logged = new List<string>();
        // Installed after the first calcEV call, so just the lines of the second are counted.
        Log.Sink = (_, m) => logged.Add(m);
        w.wheel.calcEV(0, 0);
        Assert.Equal(8, logged.Count);
        Assert.StartsWith("Tier = 0 | Prob = ", logged[0]);
        Assert.StartsWith("EV = ", logged[7]);
    }

    [Fact]
    public void The_tier_survives_a_restart_and_broken_saved_values_read_as_the_nearest_sound_ones()
    {
        var store = new MemoryPreferences();
        var w = new SmithWorld(store);
        w.wheel.UpgradeWheel();
        w.wheel.UpgradeWheel();
        // A second world over the same store plays the part of a restart.
        var again = new SmithWorld(store);
        Assert.Equal(2, again.wheel.tier);
        again.window.Open();
        // The climb is filtered out because the cast expects an ItemLoot reward.
        Assert.All(again.wheel.wheelPieces.Where(p => !p.isTierUp),
            p => Assert.Equal(Rarity.Rare, ((ItemLoot)p.Reward!).item.rarity));
        Assert.Equal(again.wheel.TierColor(2), again.wheel.wheelImage!.Color);

        // One value above the top tier, one negative chain and one level over the cap. They read
        // as 6, 0 and 120, with one warning apiece, and the stat is computed from the corrected
        // level: 5 + 0.27 * 120 = 37.4.
        store.Set("wheelTier", "{\"value\":9}");
        store.Set("chainTier1", "{\"value\":-3}");
        store.Set("TierStats0", "{\"value\":500}");
        var broken = new SmithWorld(store);
        Assert.Equal(6, broken.wheel.tier);
        Assert.Equal(0, broken.wheel.tierStats[1].chain.Value);
        Assert.Equal(120, broken.wheel.tierStats[0].baseChanceStat.level.Value);
        Assert.Equal(5f + 0.27f * 120, broken.wheel.tierStats[0].baseChanceStat.value, 3);
        Assert.Equal(3, broken.warnings.Count(m => m.StartsWith("Wheel")));
    }

    private sealed class FloatTuple : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f;

        /// <summary>
        /// Values that compare as equal must share a hash, and a tolerance makes any hash of the
        /// numbers unreliable, so one constant serves all.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
