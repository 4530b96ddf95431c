/*
 * Checks the treasury around the zones: upgrade prices, pots, workers, and the simulator that
 * makes up time away. Most tests launch from ClosedFarm, a save whose last refresh lies a chosen
 * time behind the clock, and compare the pot and wallet with hand-worked figures. One worker on a
 * level-1 coal card takes 36.25 seconds a cycle, turning 12 Gold into 1 Coal, and the expected
 * numbers follow from that. The same simulator serves the catch-up, which spends, and the
 * dashboard forecast, which must leave the wallet alone.
 */
using System.Numerics;
using Kyt.Features.Farm;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Farm;

[Collection("Static")]
public sealed class TreasuryTests : IDisposable
{
    public void Dispose() => Log.Reset();

    /// <summary>
    /// Flattens a cost to text such as "Coal:300", so one assertion covers both currency and
    /// amount.
    /// </summary>
    private static string Price(Cost cost) => string.Join(",", cost.GetResources.Select(p => $"{p.Key}:{p.Value}"));

    // A save with one worker and a level-1 coal card on the zone, Gold 10000, the treasury's clock an hour or
    // more behind, and a node of the card left on the map.
    private static void ClosedFarm(IPreferencesStore s, long away, long now)
    {
        // With away at 0 the saved clock equals now, so the launch has no gap to make up and pots
        // start empty.
        s.Set(Treasury.CountName, "{\"value\":1}");
        s.Set("Gold", "{\"value\":10000.0}");
        s.Set(FarmWorld.ZoneKey + "_isUnlocked", "{\"value\":true}");
        s.Set(FarmWorld.ZoneKey + "nextCard", "{\"level\":1,\"productionResource\":\"Coal\"}");
        // The card on the map and the node's saved amount belong together: with both, the node
        // stands after launch without a new payment.
        s.Set(FarmWorld.ZoneKey + "currentCardOnMap", "{\"level\":1,\"productionResource\":\"Coal\"}");
        s.Set("(1.0, 0.0, -2.5)_amount", "{\"value\":1.0}");
        s.Set("TreasurelastRefresh", "{\"value\":" + (now - away) + "}");
    }

    [Fact]
    public void The_upgrades_price_and_grow_as_their_tables_say()
    {
        var w = new FarmWorld();
        var t = w.treasury;
        Assert.Equal(0f, t.dwarfCount.stat.value);
        Assert.Equal("Gold:100", Price(t.dwarfCount.stat.cost));
        Assert.Empty(t.bots);
        w.Wallet["Gold"] = 100f;
        w.Wallet["Coal"] = 300f;
        t.dwarfCount.stat.TryUpgrade(w.Wallet);
        Assert.Equal("Coal:300", Price(t.dwarfCount.stat.cost));
        t.dwarfCount.stat.TryUpgrade(w.Wallet);
        Assert.Equal("Coal:1800", Price(t.dwarfCount.stat.cost));
        // The first worker took 100 Gold and the second 300 Coal, which empties both balances
        // exactly.
        Assert.Equal((0f, 0f, 2f), (w.Wallet["Gold"], w.Wallet["Coal"], t.dwarfCount.stat.value));
        // One worker a frame.
        w.loot.Step();
        Assert.Single(t.bots);
        w.loot.Step();
        Assert.Equal(2, t.bots.Count);

        Assert.Equal(88.88f, Treasury.DwarfDamageValue(1), 3);
        Assert.Equal(2.01f, Treasury.DwarfSpeedValue(11), 4);
        Assert.Equal(1.9f, Treasury.DwarfSpeedValue(9), 4);
        // Capacity grows by steps of 40, 50 and 60 over the first levels.
        Assert.Equal([100f, 140f, 190f, 250f], Enumerable.Range(0, 4).Select(Treasury.CapacityValue));
        Assert.Equal([12f, 16f], Enumerable.Range(0, 2).Select(Treasury.CapacityCost));
        var coal = t.PotOf("Coal");
        Assert.Equal(100f, coal.Capacity);
        Assert.Equal("Coal:12", Price(coal.capacity.stat.cost));

        // The worker count stops at 8; its row shows it maxed.
        w.store.Set(Treasury.CountName, "{\"value\":8}");
        // The count was written straight to the store, so a new launch is needed for the treasury
        // to read it.
        var maxed = w.Restart();
        var row = maxed.treasuryWindow.slots.Single(s => s.data == maxed.treasury.dwarfCount.stat);
        Assert.Equal("Level 8/8", row.level.Text);
        Assert.Equal("MAX", row.buttonText.Text);
        Assert.Equal("", row.costView.Text);
        Assert.EndsWith("> <color=green>MAX</color>", row.description.Text);
        Assert.Equal(6, maxed.treasuryWindow.slots.Count);
    }

    [Fact]
    public void An_hour_away_is_made_up_by_the_simulation_and_two_hours_fill_the_pot_with_a_report()
    {
        var now = 200_000L;
        var w = new FarmWorld(clock: now, beforeLaunch: s => ClosedFarm(s, 3600, now));
        var pot = w.treasury.PotOf("Coal");
        // 3600 / 36.25 gives 99.31 cycles of 1 Coal each, just short of the pot's 100.
        Assert.Equal(99.31f, pot.amount.Value, 0.01f);
        // 99.31 cycles at 12 Gold cost 1191.72, leaving 8808.28 of 10000.
        Assert.Equal(8808.28f, w.Wallet["Gold"], 0.02f);
        Assert.Equal("", w.treasury.farm.logString);
        Assert.Equal(now, w.treasury.lastRefresh.Value);
        // The node the game closed on is still there, unpaid.
        Assert.NotNull(w.Zone().instantRes);

        var full = new FarmWorld(clock: now, beforeLaunch: s => ClosedFarm(s, 7200, now));
        Assert.Equal(100f, full.treasury.PotOf("Coal").amount.Value, 0.001f);
        // The full pot stops production at 100 Coal, so the second hour costs almost nothing: 100
        // x 12 = 1200 Gold in total.
        Assert.Equal(8800f, full.Wallet["Gold"], 0.02f);
        var report = full.Messages().Single();
        Assert.Equal("FARM REPORT", report.windowName.Text);
        Assert.StartsWith("Your problems:\n<sprite=\"Coal\" index=0> <color=#FF6666>POT IS FULL!</color>\n", report.description.Text);
        // Either figure is accepted, as the summed production may come out a hair under 100 and be
        // shown as 99.99.
        Assert.True(report.description.Text.Contains("Production:   <sprite=\"Coal\" index=0> 100\n") || report.description.Text.Contains("Production:   <sprite=\"Coal\" index=0> 99.99\n"), report.description.Text);
        Assert.Matches("Consumption:  <sprite=\"Gold\" index=0> 1\\.2K\n", report.description.Text);
    }

    /// <summary>
    /// The limit is exclusive: 10 seconds is not simulated and 11 is. A clock set back by an hour
    /// is not simulated either.
    /// </summary>
    [Theory]
    [InlineData(10L, false)]
    [InlineData(11L, true)]
    [InlineData(-3600L, false)]
    public void Only_a_gap_longer_than_ten_seconds_is_simulated(long gap, bool simulated)
    {
        var now = 200_000L;
        var w = new FarmWorld(clock: now, beforeLaunch: s => ClosedFarm(s, 0, now));
        Assert.Equal(0f, w.treasury.PotOf("Coal").amount.Value);
        w.At(now + gap);
        Assert.Equal(simulated, w.treasury.PotOf("Coal").amount.Value > 0f);
        // The refresh time moves on after a forward gap even when it was too short to simulate,
        // but is not pulled back by a clock that went backwards.
        Assert.Equal(gap > 0 ? now + gap : now, w.treasury.lastRefresh.Value);
    }

    [Fact]
    public void The_dashboard_shows_rates_efficiency_and_a_forecast_without_touching_the_wallet()
    {
        var now = 200_000L;
        var w = new FarmWorld(clock: now, beforeLaunch: s => ClosedFarm(s, 0, now));
        var farm = w.treasury.farm;
        farm.Restart();
        farm.CalculateRPS(false);
        Assert.Equal(36.25f, farm.timeCycle, 3);
        // Efficiency is the 20-second minimum cycle over the real one: 20 / 36.25 = 0.5517. The
        // window cuts this to 55.1% rather than rounding up.
        Assert.Equal(0.5517f, farm.workerEfficiency, 4);
        w.treasuryWindow.Open();
        Assert.Equal("Worker Efficiency: <color=#CCAA22>55.1% </color>", w.treasuryWindow.workerEfficiencyText.Text);
        // Hourly rates come from 3600 / 36.25 cycles: 99.3 Coal made and about 1190 Gold used.
        Assert.StartsWith("<sprite=\"Coal\" index=0> 99.3/h\n<sprite=\"Gold\" index=0> 1.19K/h\n", w.treasuryWindow.RPSTextMid.Text);
        var lines = w.treasury.farm.logString.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // Filling 100 Coal takes 3625 seconds, hence about 60 minutes. The time of day is matched
        // by shape alone.
        Assert.Matches("^<color=#B2B21A>\\d\\d:\\d\\d: Pot filled \\[<sprite=\"Coal\" index=0>\\] \\[about 60 min.\\]</color>$", lines[0]);
        Assert.Contains(lines[0], w.treasuryWindow.RPSTextLeft.Text);
        // Opening the window runs a forecast; neither the wallet nor the pot may show a trace of
        // it.
        Assert.Equal(10000f, w.Wallet["Gold"]);
        Assert.Equal(0f, w.treasury.PotOf("Coal").amount.Value);
        Assert.True(farm.countTry <= Treasury.FarmSimulator.maxTry + 1);
    }

    [Fact]
    public void A_short_cycle_counts_twenty_seconds_and_dust_in_the_wallet_is_written_as_zero()
    {
        var now = 200_000L;
        var w = new FarmWorld(clock: now, beforeLaunch: s =>
        {
            ClosedFarm(s, 0, now);
            s.Set(Treasury.CountName, "{\"value\":8}");
            s.Set("Wood", "{\"value\":0.004}");
        });
        var farm = w.treasury.farm;
        farm.Restart();
        farm.CalculateRPS(false);
        // Eight workers would finish sooner, but a cycle is not counted below 20 seconds, which
        // makes the efficiency a full 1.
        Assert.Equal(20f, farm.timeCycle);
        Assert.Equal(1f, farm.workerEfficiency);
        Assert.Equal("#22CC22", Treasury.FarmSimulator.EfficiencyColor(farm.workerEfficiency));
        Assert.Equal("#EE5555", Treasury.FarmSimulator.EfficiencyColor(0.29f));
        // Twenty seconds is one cycle, so this run spends 12 Gold and leaves 9988; it also writes
        // the 0.004 Wood back as zero.
        farm.CalculateOfflineTime(20f, false);
        Assert.Equal(0f, w.Wallet["Wood"]);
        Assert.Equal(9988f, w.Wallet["Gold"], 0.01f);
    }

    [Fact]
    public void A_catch_up_past_the_forecast_horizon_still_runs_its_whole_time()
    {
        var now = 200_000L;
        var w = new FarmWorld(clock: now, beforeLaunch: s =>
        {
            ClosedFarm(s, 0, now);
            s.Set("Gold", "{\"value\":1e9}");
            s.Set("Treasury + Coal_capacity", "{\"value\":50}");
        });
        var cap = w.treasury.PotOf("Coal").Capacity;
        // At 1 Coal per 36.25 seconds the pot needs between 1e7 and 2e7 seconds to fill. A run cut
        // off at 1e7 would therefore leave it short, and the Gold saved above is far more than the
        // cycles use.
        Assert.InRange(cap * 36.25f, 1e7f, 2e7f);
        w.treasury.OfflineWithSimulator(2e7f);
        Assert.Equal(cap, w.treasury.PotOf("Coal").amount.Value, cap * 1e-4f);
    }

    [Fact]
    public void A_pot_keeps_to_its_capacity_and_its_look_follows_the_amount()
    {
        var w = new FarmWorld();
        var pot = w.treasury.PotOf("Coal");
        w.treasury.DropResources("Coal", 50f);
        Assert.Equal(new Vector3(0.178f, 1.82f, 0.835f), pot.potFill!.Transform.LocalPosition);
        Assert.Equal("<sprite=\"Coal\" index=0> 50 / 100", pot.amountText!.Text);
        // 50 + 150 would be 200; the pot keeps 100 and the surplus is lost.
        w.treasury.DropResources("Coal", 150f);
        Assert.Equal(100f, pot.amount.Value);
        Assert.Equal(100f, pot.Collect());
        Assert.Equal(100f, w.Wallet["Coal"]);
        // Collecting emptied the pot, so a second call yields nothing instead of paying twice.
        Assert.Equal(0f, pot.Collect());
        // The icon count drops fractions but stays between 1 and 25: 0.2 gives 1, 3.5 gives 3 and
        // 1000 gives 25.
        Assert.Equal((1, 3, 25), (Pot.IconCount(0.2f), Pot.IconCount(3.5f), Pot.IconCount(1000f)));
        Assert.Throws<KeyNotFoundException>(() => w.treasury.DropResources("Wood", 1f));
    }

    [Fact]
    public void A_negative_saved_pot_reads_as_empty()
    {
        // The key holds the coal pot's position, so moving that pot in the farm layout breaks this
        // test.
        var w = new FarmWorld(beforeLaunch: s => s.Set("Pot + (17.0, 0.0, -11.5)_amount", "{\"value\":-40.0}"));
        Assert.Equal(0f, w.treasury.PotOf("Coal").amount.Value);
    }

    [Fact]
    public void A_worker_mines_the_node_and_carries_its_yield_to_the_pot()
    {
        var now = 200_000L;
        var w = new FarmWorld(clock: now, beforeLaunch: s => ClosedFarm(s, 0, now));
        // A fixed seed makes the random choices in the run repeatable.
        GameRandom.Seed(5);
        // Far from the hero, who would mine the node himself.
        w.loot.PlaceHero(new Vector3(-20f, 0f, 40f));
        var node = w.Zone().instantRes!;
        Assert.NotNull(node);
        w.loot.world.Run(2f);
        var bot = Assert.Single(w.treasury.bots);
        // Runs a second at a time until the first delivery, with 120 seconds as the limit, so a
        // stuck worker fails the assertions below instead of hanging the test.
        for (var s = 0; s < 120 && w.treasury.PotOf("Coal").amount.Value <= 0f; s++) w.loot.world.Run(1f);
        Assert.True(node.amount.Value <= 0f);
        Assert.Equal(1f, w.treasury.PotOf("Coal").amount.Value, 0.001f);
        Assert.Equal(0f, bot.amount);
    }
}
