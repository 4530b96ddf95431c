/*
 * Checks the market's offers on a pinned clock: when they restock, how they are sized and priced,
 * how a purchase changes wallet, tiles and saved data, and what a restart or a bad save brings
 * back. Built fixes the income table and the optional stamp before it adds the market, since the
 * building may restock as soon as it is added. Tests move time with At and Step and read the
 * result from the market, its window, the store and the pending notifications. Windows come from a
 * static registry, so the tests share a collection that is not run in parallel.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Buildings;

[Collection("Static")]
public class MarketTests
{
    private const long Hour = 3600;

    /// <summary>A Unix time of these years, on a four-hour boundary.</summary>
    private const long Now = 1_800_000_000;

    private static (ShopWorld w, Market market) Built(int level = 3, long clock = Now + 1000, long stamp = -1, long period = 14400,
        BuildingStates state = BuildingStates.Builded, Kyt.Platform.Storage.MemoryPreferences? store = null)
    {
        var w = new ShopWorld(store, clock);
        // With gold at 100 a day as the only income, offers can hold nothing but gold and their
        // amounts can be predicted.
        w.bot.currentResourcePerDay.Clear();
        w.bot.currentResourcePerDay["Gold"] = 100f;
        // Only a stamp of 0 or more is written, so 0 means a restock long ago and -1 means that
        // nothing was saved.
        if (stamp >= 0) w.store.Set(Market.LastRefreshKey, "{\"value\":" + stamp + "}");
        var market = w.Add(new Market { refreshFrequency = period }, "Market", Windows.MARKET, level, state);
        return (w, market);
    }

    /// <summary>
    /// With a period of 3600, the stamp 7100 belongs to 3600–7199: 7199 is still too early, but
    /// 7200 restocks only 100 s after the stamp. A period of 0 does not restock even at 999999.
    /// With -1 the outcome is turned round: a clock past the stamp gives no restock, a clock before
    /// it does.
    /// </summary>
    [Theory]
    // Aligned periods: a stamp inside a period restocks at the next multiple, not a period after the stamp.
    [InlineData(3600, 7100, 7199, false)]
    [InlineData(3600, 7100, 7200, true)]
    [InlineData(3600, 7200, 10799, false)]
    [InlineData(3600, 0, Now, true)]
    [InlineData(0, 0, 999999, false)]
    [InlineData(-1, 7200, 7300, false)]
    [InlineData(-1, 7200, 7100, true)]
    public void The_restock_falls_on_the_period_boundaries(long period, long stamp, long now, bool restocks)
    {
        // The rule is checked alone first and then through the building, so a failure shows which
        // of the two is off.
        Assert.Equal(restocks, LongExtension.NeedRefresh(stamp, period, now));
        var (w, market) = Built(clock: now, stamp: stamp, period: period);
        Assert.Equal(restocks, market.goods.Count == 7);
        // The stamp takes the clock's time and not the boundary's; without a restock the stored
        // stamp stays as it was.
        Assert.Equal(restocks ? now : stamp, market.lastRefresh.Value);
        Assert.Equal(restocks ? 1 : 0, w.notifications.Pending().Count);
    }

    [Theory]
    [InlineData(BuildingStates.Locked)]
    [InlineData(BuildingStates.Unlocked)]
    [InlineData(BuildingStates.InProgress)]
    public void A_shop_not_standing_never_restocks(BuildingStates state)
    {
        var store = new Kyt.Platform.Storage.MemoryPreferences();
        // A timer started now, which stays running.
        store.Set("MarketstartBuildTime", "{\"value\":" + (Now + 10 * 86400) + "}");
        var (w, market) = Built(level: 0, state: state, stamp: 0, store: store);
        // Sixty four-hour periods after Now, so a standing shop would be long overdue; the stored
        // timer has run for zero seconds at this moment, which keeps the InProgress case from
        // finishing.
        w.At(Now + 10 * 86400);
        Assert.Empty(market.goods);
        Assert.Equal(0, market.lastRefresh.Value);
        // Nothing is saved at all, unlike a restock without offers, which writes an empty array.
        Assert.Null(w.store.Get(Market.SaveKey));
    }

    [Fact]
    public void A_first_build_restocks_on_the_frame_it_stands()
    {
        var store = new Kyt.Platform.Storage.MemoryPreferences();
        store.Set("MarketstartBuildTime", "{\"value\":" + Now + "}");
        // Thirty seconds into the build the shop is unfinished and has no goods; at Now + 60 it
        // stands.
        var (w, market) = Built(level: 0, state: BuildingStates.InProgress, clock: Now + 30, store: store);
        Assert.Empty(market.goods);
        w.At(Now + 60);
        // Gives the restock a further frame; the clock does not move, so the stamp must still be
        // Now + 60.
        w.Step();
        Assert.Equal(BuildingStates.Builded, market.buildingState);
        Assert.Equal(4, market.goods.Count);
        Assert.Equal(Now + 60, market.lastRefresh.Value);
    }

    [Fact]
    public void A_level_3_market_offers_seven_bundles_sized_and_priced_by_the_income_table_and_notifies()
    {
        // Five whole periods plus 17 s, an uneven time that tells a notice counted from the
        // restock (Now + 24 h + 17 s) from one counted from the boundary (Now + 24 h).
        var (w, market) = Built(clock: Now + 20 * Hour + 17);
        Assert.Equal(7, market.goods.Count);
        foreach (var good in market.goods)
        {
            var loot = Assert.IsType<Kyt.Features.Loot.Scripts.ResourcesLoot>(good.good);
            Assert.Equal("Gold", loot.resourceType);
            // The position in the array gives the price: 500 gold costs 100, 3000 costs 200 and
            // 6000 costs 300. Any other amount yields -1 and fails the next check.
            var size = Array.IndexOf(new[] { 500f, 3000f, 6000f }, loot.amount);
            Assert.True(size >= 0, $"{loot.amount}");
            Assert.Equal(100f * (size + 1), good.cost);
        }
        var saved = w.store.Get(Market.SaveKey)!;
        // Saved offers carry no type names, so loading cannot depend on them.
        Assert.DoesNotContain("$type", saved);
        Assert.StartsWith("[{\"good\":{", saved);
        var note = Assert.Single(w.notifications.Pending()).Notification;
        Assert.Equal(("Market", "Collection refreshed. Come back and get new goods"), (note.Title, note.Body));
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(Now + 20 * Hour + 17 + 14400), note.FireTimeUtc);
        Assert.Equal(("icon_smith_s", "icon_smith_l", true, (int?)null, (string?)null), (note.SmallIcon, note.LargeIcon, note.Reschedule, note.BadgeNumber, note.Channel));
    }

    [Fact]
    public void A_long_absence_restocks_once_then_again_on_the_next_boundary()
    {
        // The stamp is in period 1 and the clock in period 10: nine boundaries were missed, yet
        // only one restock follows, stamped with the current time.
        var (w, market) = Built(clock: Now + 10 * 14400 + 5000, stamp: Now + 14400);
        Assert.Equal(Now + 10 * 14400 + 5000, market.lastRefresh.Value);
        var first = market.goods.ToList();
        w.At(Now + 11 * 14400 - 1);
        Assert.Equal(first, market.goods);
        w.At(Now + 11 * 14400);
        // Compares references, because a newly drawn offer may well have the same size and price
        // as the old one.
        Assert.NotSame(first[0], market.goods[0]);
        Assert.Equal(Now + 11 * 14400, market.lastRefresh.Value);
        // One notice per restock; the second does not replace the first.
        Assert.Equal(2, w.notifications.Pending().Count);
    }

    [Fact]
    public void Without_a_positive_income_the_restock_runs_with_no_offers()
    {
        // Built is bypassed because it would put a gold income in place. The restock still stamps,
        // saves an empty array and notifies.
        var w = new ShopWorld(clock: Now + 1000);
        var market = w.Add(new Market(), "Market", Windows.MARKET, 3);
        Assert.Empty(market.goods);
        Assert.Equal(Now + 1000, market.lastRefresh.Value);
        Assert.Equal("[]", w.store.Get(Market.SaveKey));
        Assert.Single(w.notifications.Pending());
    }

    [Fact]
    public void The_exact_price_buys_one_bundle_and_removes_only_its_tile_and_a_short_wallet_opens_the_store()
    {
        var (w, market) = Built();
        var window = Service<MarketWindow>.Get()!;
        // Two offers of the same resource and size side by side.
        market.goods[1] = new Good { good = new Kyt.Features.Loot.Scripts.ResourcesLoot("Gold", 500f), cost = 100f };
        // The twins are equal in value, so only object identity can tell which was bought. They
        // are placed before Open so that the tiles are made from them.
        market.goods[2] = new Good { good = new Kyt.Features.Loot.Scripts.ResourcesLoot("Gold", 500f), cost = 100f };
        window.Open();
        Assert.Equal(7, window.goodViews.Count);
        // One crystal short of the price of 100: the press must open the store and leave both
        // crystals and tiles untouched.
        w.Wallet.AddResource(ResourceNames.CRYSTAL, 99f);
        var tile = window.goodViews[2];
        tile.button.OnClick.Invoke();
        Assert.True(w.b.store.IsOpened);
        Assert.Equal(99f, w.Wallet[ResourceNames.CRYSTAL]);
        Assert.Equal(7, window.goodViews.Count);
        // Closed here so that the later check proves the paid purchase did not open it again.
        w.b.store.Close();
        w.Wallet.AddResource(ResourceNames.CRYSTAL, 1f);
        var gold = w.Wallet["Gold"];
        tile.button.OnClick.Invoke();
        w.Step();
        Assert.False(w.b.store.IsOpened);
        Assert.Equal(0f, w.Wallet[ResourceNames.CRYSTAL]);
        Assert.Equal(gold + 500f, w.Wallet["Gold"]);
        Assert.Equal(6, window.goodViews.Count);
        Assert.DoesNotContain(tile, window.goodViews);
        Assert.False(tile.IsAlive);
        // The twin at index 1 must keep its tile; removing by equal value could have taken this
        // one. Its index is unchanged because the bought offer stood after it.
        Assert.Contains(window.goodViews, v => ReferenceEquals(v.good, market.goods[1]));
        Assert.Equal(6, Newtonsoft.Json.Linq.JArray.Parse(w.store.Get(Market.SaveKey)!).Count);
    }

    [Fact]
    public void After_a_purchase_and_a_restart_the_rest_of_the_offers_come_back()
    {
        var (w, market) = Built();
        var window = Service<MarketWindow>.Get()!;
        window.Open();
        // Covers whichever offer is first, as the dearest costs 300.
        w.Wallet.AddResource(ResourceNames.CRYSTAL, 1000f);
        window.goodViews[0].button.OnClick.Invoke();
        var left = market.goods.Select(g => (((Kyt.Features.Loot.Scripts.ResourcesLoot)g.good).amount, g.cost)).ToList();
        // The saved stamp of Now + 1000 and the new clock share a four-hour period, so the six
        // offers are loaded, with no restock and no new notice.
        var (again, market2) = Built(clock: Now + 1500, store: w.store);
        Assert.Equal(left, market2.goods.Select(g => (((Kyt.Features.Loot.Scripts.ResourcesLoot)g.good).amount, g.cost)).ToList());
        var window2 = Service<MarketWindow>.Get()!;
        window2.Open();
        Assert.Equal(6, window2.goodViews.Count);
        Assert.Empty(again.notifications.Pending());
    }

    /// <summary>
    /// Three ways to fail: text cut off midway, an entry naming a foreign type, and an object where
    /// an array is expected.
    /// </summary>
    [Theory]
    [InlineData("[{\"good\":{\"resourceType\":\"Gold\",\"amount\":5")]
    [InlineData("[{\"good\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"resourceType\":\"Gold\",\"amount\":5},\"cost\":100}]")]
    [InlineData("{\"good\":1}")]
    public void A_damaged_or_foreign_document_loads_no_offers_and_is_logged(string saved)
    {
        var store = new Kyt.Platform.Storage.MemoryPreferences();
        store.Set(Market.SaveKey, saved);
        // A stamp in the current period holds back the restock, which would otherwise refill the
        // list and hide the failed load.
        var (w, market) = Built(clock: Now + 1000, stamp: Now + 500, store: store);
        Assert.Empty(market.goods);
        Assert.Contains(w.b.loot.errors, e => e.Contains("saved offers"));
    }

    [Fact]
    public void The_countdown_shows_the_time_to_the_end_of_the_stamp_period()
    {
        // The stamp sits exactly on an hour boundary, so its period runs to Now + 10,800; from the
        // clock at Now + 7300 that leaves 3500 s, or 58 min 20 s.
        var (w, _) = Built(clock: Now + 7300, stamp: Now + 7200, period: 3600);
        var window = Service<MarketWindow>.Get()!;
        window.Open();
        w.Step();
        Assert.Equal("00:58:20", window.time.Text);
    }
}
