/*
 * Checks the jewelry shop's ring stock on a pinned clock: restocking by period and by level-up,
 * saving and loading, and the window and ring page that show it. Built creates the world,
 * optionally writes a refresh stamp, and then adds the building, which may restock as it comes up.
 * Tests then reach the window through the static service registry, so they share a collection that
 * is not run in parallel. A second world on the same store plays a restart.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Markers.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Buildings;

[Collection("Static")]
public class JewelryTests
{
    /// <summary>
    /// An hour boundary, but 28,800 s into a UTC day, so the next daily restock falls at Now +
    /// 57,600.
    /// </summary>
    private const long Now = 1_800_000_000;

    private static (ShopWorld w, Jewelry jewelry) Built(int level = 3, long clock = Now + 1000, long stamp = -1, Kyt.Platform.Storage.MemoryPreferences? store = null)
    {
        var w = new ShopWorld(store, clock);
        // Must be stored before the building is added, as it decides whether the shop restocks on
        // arrival. The default of -1 writes nothing, while 0 counts as a real stamp.
        if (stamp >= 0) w.store.Set(Jewelry.LastRefreshKey, "{\"value\":" + stamp + "}");
        var jewelry = w.Add(new Jewelry(), "Jewelry", Windows.JEWELRY, level);
        return (w, jewelry);
    }

    [Fact]
    public void A_level_3_jewelry_stocks_seven_rings_of_its_level_and_notifies()
    {
        var (w, jewelry) = Built();
        Assert.Equal(7, jewelry.rings.Count);
        Assert.All(jewelry.rings, r => Assert.Equal(3f, r.ringPower));
        Assert.All(jewelry.rings, r => Assert.Equal(1200f * MathF.Pow(2.1f, 3), r.ringCost, 1));
        // Pins the formula to a number: 2.1 cubed is 9.261, times 1200 gives 11113.2.
        Assert.Equal(11113.2f, jewelry.rings[0].ringCost, 1);
        Assert.Equal(Now + 1000, jewelry.lastRefresh.Value);
        var note = Assert.Single(w.notifications.Pending()).Notification;
        Assert.Equal(("Jewelry", "Collection refreshed. Come back and get new rings"), (note.Title, note.Body));
        // The notice is due one full day after the restock itself, which is later than the daily
        // boundary at Now + 57,600.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(Now + 1000 + 86400), note.FireTimeUtc);
        Assert.True(jewelry.entity.Has<MarkerComponent>() || jewelry.entity.Has<CreateMarkerComponent>());
        Assert.Equal(7, Newtonsoft.Json.Linq.JArray.Parse(w.store.Get(Jewelry.SaveKey)!).Count);
        Assert.DoesNotContain("\"$type\":\"Kyt.Features.Equipment.Scripts.Ring", w.store.Get(Jewelry.SaveKey)!);
    }

    [Fact]
    public void A_level_up_restocks_at_once_with_one_ring_more_and_leaves_the_stamp()
    {
        var (w, jewelry) = Built();
        var window = Service<JewelryWindow>.Get()!;
        window.Open();
        var before = jewelry.rings.ToList();
        jewelry.Upgrade();
        Assert.Equal(4, jewelry.level.Value);
        Assert.Equal(8, jewelry.rings.Count);
        Assert.Equal(8, window.itemViews.Count);
        Assert.All(jewelry.rings, r => Assert.Equal(4f, r.ringPower));
        // Compares with the list copied before the upgrade, so the old rings must be replaced and
        // not merely joined by an eighth.
        Assert.DoesNotContain(before[0], jewelry.rings);
        // An upgrade leaves the stamp and the single pending notice alone, so the timed restock
        // keeps its schedule.
        Assert.Equal(Now + 1000, jewelry.lastRefresh.Value);
        Assert.Single(w.notifications.Pending());
        Assert.Equal("LEVEL 4", window.upgradeWidget!.description.Text);
        // Comes to 800,000 gold for the next level.
        Assert.Equal(2000f * 25f * 16f, window.GetCostUpgrade()[ResourceNames.GOLD]);
    }

    [Fact]
    public void A_restock_closes_the_open_ring_page()
    {
        var (w, jewelry) = Built();
        var next = ((Now + 1000) / 86400 + 1) * 86400;
        var window = Service<JewelryWindow>.Get()!;
        window.Open();
        w.Wallet.AddResource(ResourceNames.GOLD, 1f);
        window.OpenItemPage(window.itemViews[0]);
        w.Step();
        var page = Service<RingItemBuyPage>.Get()!;
        Assert.True(page.IsOpened);
        // One second before the boundary the page must still be open, which ties its closing to
        // the restock and not to passing time.
        w.At(next - 1);
        Assert.True(page.IsOpened);
        w.At(next);
        w.Step();
        Assert.False(page.IsOpened);
        Assert.Equal(next, jewelry.lastRefresh.Value);
    }

    [Fact]
    public void The_open_window_counts_down_follows_the_wallet_and_takes_the_marker_away()
    {
        // Restocked at 7300 s into an hour-aligned day; the hour's end is 3500 s away.
        var (w, jewelry) = Built(clock: Now + 7300);
        // Shortened only after the shop has restocked and stamped Now + 7300; that hour ends at
        // Now + 10,800, and 3500 s is 58 min 20 s.
        jewelry.refreshFrequency = 3600;
        var window = Service<JewelryWindow>.Get()!;
        window.Open();
        w.Step();
        Assert.Equal("Refresh in 00:58:20", window.time!.Text);
        // Accepts both a removal still queued as DestroyMarker and one already carried out.
        Assert.True(jewelry.entity.Has<DestroyMarker>() || !jewelry.entity.Has<MarkerComponent>());
        var tile = window.itemViews[0];
        var shortPrice = tile.price!.Text;
        w.Wallet.AddResource(ResourceNames.GOLD, 100000f);
        Assert.NotEqual(shortPrice, tile.price.Text);
        window.Close();
        w.Wallet.AddResource(ResourceNames.GOLD, -100000f);
        // The wallet is back at its earlier amount, so a tile still following it would show the
        // first text again; after Close it no longer does.
        Assert.NotEqual(shortPrice, tile.price.Text);
    }

    [Theory]
    [InlineData("[{\"rarity\":0,\"level\":1")]
    [InlineData("[{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\",\"rarity\":0}]")]
    public void A_damaged_or_foreign_document_loads_no_rings_and_is_logged(string saved)
    {
        var store = new Kyt.Platform.Storage.MemoryPreferences();
        store.Set(Jewelry.SaveKey, saved);
        // The stamp lies in the same day as the clock, so no restock runs and fills the list that
        // the failed load must leave empty.
        var (w, jewelry) = Built(stamp: Now + 500, store: store);
        Assert.Empty(jewelry.rings);
        Assert.Contains(w.b.loot.errors, e => e.Contains("saved offers"));
    }

    [Fact]
    public void The_rings_left_after_a_purchase_come_back_after_a_restart()
    {
        var (w, jewelry) = Built();
        var window = Service<JewelryWindow>.Get()!;
        window.Open();
        var tile = window.itemViews[2];
        w.Wallet.AddResource(ResourceNames.GOLD, tile.item!.ringCost);
        tile.buy.OnClick.Invoke();
        // Copied as values, because the restarted shop builds new ring objects; cost, stat type
        // and base value stand for a ring's identity.
        var left = jewelry.rings.Select(r => (r.ringCost, r.stats[0].statType, r.stats[0].baseValue)).ToList();
        Assert.Equal(6, left.Count);
        // Now + 2000 is in the same day as the saved stamp, so the six rings are loaded and not
        // replaced.
        var (_, again) = Built(clock: Now + 2000, store: w.store);
        Assert.Equal(left, again.rings.Select(r => (r.ringCost, r.stats[0].statType, r.stats[0].baseValue)).ToList());
    }
}
