/*
 * Tests the statues, which sell rolls and coin exchanges at rising prices and lend the hero one
 * aura until the day's period ends. Pure price and level tables are checked through static calls.
 * The other tests build a BuildingWorld at a fixed time, place a statue with Add, fund the wallet
 * and then call Roll, Exchange, TryUpgrade or ApplyAura. A restart is played by building a new
 * world on the same MemoryPreferences, and a new period by moving the clock with At.
 */
using Kyt.Content;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Statue.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Tests.Features.Buildings;
using AuraStatData = Kyt.Features.Statue.Scripts.Statue.AuraStatData;
using StatueScript = Kyt.Features.Statue.Scripts.Statue;

namespace Kyt.Tests.Features.Statue;

/// <summary>
/// Some tests set Log.Sink or seed GameRandom, both static, so they must not run beside other
/// classes of this collection.
/// </summary>
[Collection("Static")]
public class StatueTests
{
    // Mid-period: the period of a day that holds this second began at 86400 * 12.
    private const long Now = 86400 * 12 + 3600;

    /// <summary>
    /// Builds a statue from its data asset and puts it into the world's scene. The closing step
    /// runs a frame, after which saved values and the refresh time can be read; callers that need a
    /// saved state must fill the store before this call.
    /// </summary>
    public static StatueScript Add(BuildingWorld w, string coin = "StatueCoin1")
    {
        var data = DataAssets.Load<StatueData>("Statues/" + coin, new Kyt.Platform.Json.TypeAllowList());
        var obj = new SceneObject(coin);
        var statue = obj.AddComponent(new StatueScript { resourceType = data.resourceType, refreshFrequency = data.refreshFrequency, auras = data.auras });
        w.loot.world.scene.Add(obj);
        w.loot.Step();
        return statue;
    }

    [Theory]
    [InlineData(0, new[] { 0, 2, 4, 8, 16, 32 })]
    [InlineData(10, new[] { 10, 14, 19, 28, 44, 68 })]
    public void Each_rarity_gives_one_level_that_maps_back_to_it(int auraLevel, int[] levels)
    {
        for (var r = 0; r < 6; r++)
        {
            // Both ends of the returned range are equal, which is what makes it one level per
            // rarity.
            Assert.Equal((levels[r], levels[r]), AuraStatData.GetLevelsFromRarity(r, auraLevel));
            Assert.Equal(r, AuraStatData.GetRariryFromLevel(levels[r], auraLevel));
        }
        Assert.Equal(3, AuraStatData.GetRariryFromLevel(28, 10));
        // 28 is exactly the level of rarity 3 at aura level 10. One below it matches no rarity and
        // gives 0, not the next lower rarity.
        Assert.Equal(0, AuraStatData.GetRariryFromLevel(27, 10));
    }

    [Theory]
    [InlineData(StatType.Attack, StatModType.Flat, 60f)]
    [InlineData(StatType.Health, StatModType.Flat, 600f)]
    [InlineData(StatType.Crit, StatModType.Flat, 3.5f)]
    [InlineData(StatType.Defense, StatModType.Flat, 12f)]
    [InlineData(StatType.Luck, StatModType.Flat, 0f)]
    [InlineData(StatType.Luck, StatModType.PercentMult, 3f)]
    [InlineData(StatType.Attack, StatModType.PercentAdd, 0f)]
    public void Aura_values_at_level_ten(StatType stat, StatModType type, float value)
    {
        // The modifier's own value is 0 and plays no part; stat, type and level decide. A pair
        // without an aura, such as flat Luck, gives 0. Flat Attack is 60 here and 28 at level 2,
        // which fits 20 + 4 * level.
        Assert.Equal(value, StatueScript.ProjectionValue(new StatModifier("t", stat, 0f, type), 10), 4);
    }

    [Fact]
    public void Exchange_and_aura_level_prices_follow_their_tables()
    {
        Assert.Equal(500f, StatueScript.GetCostExchange(0));
        Assert.Equal(50000f, StatueScript.GetCostExchange(14));
        // 14 and 15 cost the same; from 15 on the price grows by 1.4 a step, so 16 costs 50000 *
        // 1.4 = 70000.
        Assert.Equal(50000f, StatueScript.GetCostExchange(15));
        Assert.Equal(70000f, StatueScript.GetCostExchange(16), 1);
        // At 26 the growth is 1.4 to the 11th, damped by one factor of 0.93; at 36 twelve such
        // factors have come in.
        Assert.Equal(Math.Pow(1.4, 11) * 50000 * 0.93, StatueScript.GetCostExchange(26), 0.5);
        var c36 = Math.Pow(1.4, 21) * 50000 * Math.Pow(0.93, 11) * 0.93;
        // A relative tolerance, because a float of this size cannot hold the exact product.
        Assert.InRange(StatueScript.GetCostExchange(36), c36 * 0.99999, c36 * 1.00001);
        Assert.Equal((2f, 13f, 15f, 15f, 17f), (StatueScript.GetCostAuraUpgrade(0), StatueScript.GetCostAuraUpgrade(19),
            StatueScript.GetCostAuraUpgrade(20), StatueScript.GetCostAuraUpgrade(24), StatueScript.GetCostAuraUpgrade(25)));
        // Unlocking takes two resources together: coal and one of the statue's own coins.
        var unlock = Kyt.Features.Utils.Balance.Statues.UnlockCost("StatueCoin5");
        Assert.Equal((2000000f, 1f), (unlock["Coal"], unlock["StatueCoin5"]));
    }

    [Fact]
    public void Plain_rolls_climb_by_a_quarter_rounded_coarsely_and_only_a_paid_one_counts()
    {
        var w = new BuildingWorld(null, Now);
        var statue = Add(w);
        var paid = new List<float>();
        // Exactly the first four prices, 200 + 250 + 300 + 400, so the fifth roll must be refused.
        w.Wallet.AddResource("Coal", 1150f);
        for (var i = 0; i < 5; i++)
        {
            // Read before rolling, since a paid roll raises the chain and with it the price.
            var price = statue.rollChain.GetCost()["Coal"];
            var ran = false;
            statue.Roll(statue.rollChain, () => ran = true);
            if (ran) paid.Add(price);
        }
        // The steps are 200 * 1.25 = 250, then 312.5 rounded to 300 and 390.6 rounded to 400. The
        // callback runs only for a paid roll, so the fifth price is missing.
        Assert.Equal(new[] { 200f, 250f, 300f, 400f }, paid);
        Assert.Equal(4, statue.rollChain.chain.Value);
        Assert.Equal(0f, w.Wallet["Coal"]);
    }

    [Fact]
    public void An_exchange_buys_one_coin_and_raises_the_chain_and_an_unaffordable_one_does_nothing()
    {
        var w = new BuildingWorld(null, Now);
        var statue = Add(w);
        // With an empty wallet neither the coin nor the chain moves.
        statue.Exchange();
        Assert.Equal((0f, 0), (w.Wallet["StatueCoin1"], statue.coinChain.chain.Value));
        // Pays for two exchanges, 500 and then 600; the next would cost 700.
        w.Wallet.AddResource("Coal", 1100f);
        statue.Exchange();
        statue.Exchange();
        Assert.Equal((2f, 2, 0f), (w.Wallet["StatueCoin1"], statue.coinChain.chain.Value, w.Wallet["Coal"]));
        Assert.Equal(700f, statue.coinChain.GetCost()["Coal"]);
    }

    [Fact]
    public void Aura_levels_are_bought_with_the_coin_up_to_one_hundred()
    {
        var w = new BuildingWorld(null, Now);
        var statue = Add(w);
        var level = statue.auras[0].auraLevel;
        Assert.Equal(2f, level.cost["StatueCoin1"]);
        // Both of the first two levels cost 2 coins, so this buys exactly two.
        w.Wallet.AddResource("StatueCoin1", 4f);
        level.TryUpgrade(w.Wallet);
        level.TryUpgrade(w.Wallet);
        Assert.Equal((2, 0f), (level.level.Value, w.Wallet["StatueCoin1"]));
        level.level.Value = 100;
        // The level was written directly, not bought, so the values that depend on it are brought
        // up to date by hand.
        level.UpdateValue();
        // Plenty of coins, so that the refusal comes from the cap of 100 and not from the price.
        w.Wallet.AddResource("StatueCoin1", 1000f);
        Assert.False(level.CanUpgrade(w.Wallet));
        level.TryUpgrade(w.Wallet);
        Assert.Equal(100, level.level.Value);
    }

    [Fact]
    public void An_aura_outlives_a_restart_within_its_period_and_ends_on_the_first_frame_of_the_next()
    {
        var store = new MemoryPreferences();
        var w = new BuildingWorld(store, Now);
        var statue = Add(w);
        Assert.Equal(Now, statue.lastRefresh.Value);
        var health = w.loot.hero.statContainer.GetValue(StatType.Health);
        statue.ApplyAura(1, 4);
        // Aura 1 adds Health; at level 4 it is worth 200 + 4 * 40 = 360.
        Assert.Equal(health + 360f, w.loot.hero.statContainer.GetValue(StatType.Health));
        Assert.Equal("{\"value\":1}", store.Get("StatueCoin1currentAuraId"));
        Assert.Equal("{\"value\":4}", store.Get("auraStatHealthStatueCoin1"));

        // The same store with a new world and a new hero: the aura must come back from the saved
        // index and level, and be added to the hero once.
        var later = new BuildingWorld(store, Now + 3600);
        var kept = Add(later);
        Assert.Same(kept.auras[1], kept.currentAura);
        Assert.Equal(health + 360f, later.loot.hero.statContainer.GetValue(StatType.Health));

        // A full day later the clock is in the next period, so the saved aura is discarded on load
        // and the hero keeps his plain health.
        var nextDay = new BuildingWorld(store, Now + 86400);
        var reset = Add(nextDay);
        Assert.Null(reset.currentAura);
        Assert.Equal(StatueScript.NoAura, reset.currentAuraId.Value);
        Assert.Equal(health, nextDay.loot.hero.statContainer.GetValue(StatType.Health));
    }

    [Fact]
    public void A_new_period_while_playing_takes_the_aura_off_and_restarts_both_chains()
    {
        var w = new BuildingWorld(null, Now);
        var statue = Add(w);
        var attack = w.loot.hero.statContainer.GetValue(StatType.Attack);
        // Covers one roll at 200 and one exchange at 500, so both chains stand above zero before
        // the reset.
        w.Wallet.AddResource("Coal", 700f);
        statue.Roll(statue.rollChain);
        statue.Exchange();
        statue.ApplyAura(0, 2);
        Assert.Equal(attack + 28f, w.loot.hero.statContainer.GetValue(StatType.Attack));
        // Now lies 3600 seconds into its period, so the next one starts at Now + 86400 - 3600. One
        // second earlier the aura still holds; on that very second it ends.
        w.At(Now + 86400 - 3600 - 1);
        Assert.NotNull(statue.currentAura);
        w.At(Now + 86400 - 3600);
        Assert.Null(statue.currentAura);
        Assert.Equal((0, 0), (statue.rollChain.chain.Value, statue.coinChain.chain.Value));
        Assert.Equal(attack, w.loot.hero.statContainer.GetValue(StatType.Attack));
    }

    /// <summary>
    /// The read column only picks the branch: "none" expects no aura, anything else expects a chain
    /// at 0 with its first price of 200.
    /// </summary>
    [Theory]
    [InlineData("StatueCoin1currentAuraId", "7", "none")]
    [InlineData("StatueCoin1currentAuraId", "-2", "none")]
    [InlineData("StatueCoin1rollChain", "-3", "0")]
    public void Saved_values_out_of_range_are_read_as_the_nearest_sound_one(string key, string saved, string read)
    {
        var store = new MemoryPreferences();
        store.Set(key, "{\"value\":" + saved + "}");
        var w = new BuildingWorld(store, Now);
        var lines = new List<string>();
        // Set before the statue is added, because the bad value is reported while it loads.
        Log.Sink = (_, message) => lines.Add(message);
        var statue = Add(w);
        if (read == "none") Assert.Null(statue.currentAura);
        else Assert.Equal((0, 200f), (statue.rollChain.chain.Value, statue.rollChain.GetCost()["Coal"]));
        // The message may name either the key without its coin prefix or the rejected value.
        Assert.Contains(lines, l => l.Contains(key.Replace("StatueCoin1", "")) || l.Contains(saved));
    }

    [Fact]
    public void A_candidate_is_an_aura_of_the_statue_at_the_level_of_its_rarity()
    {
        var w = new BuildingWorld(null, Now);
        var statue = Add(w);
        // One aura is raised so that its level differs from the others: rarity 3 means 28 at aura
        // level 10 but 8 at aura level 0.
        statue.auras[2].auraLevel.level.Value = 10;
        // A fixed seed makes the fifty draws the same on each run.
        GameRandom.Seed(5);
        for (var i = 0; i < 50; i++)
        {
            var (level, aura) = statue.RollStat(3);
            Assert.Contains(aura, statue.auras);
            Assert.Equal(aura == statue.auras[2] ? 28 : 8, level);
        }
    }
}
