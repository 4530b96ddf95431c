/*
 * Checks the smith trader's stock, his lucky coin draw and what he saves. Built puts a trader with
 * six offers and a period of 43200 seconds into a ShopWorld and hands back his window, through
 * which the tests draw and buy. A draw is a task that goes on only as the world is stepped, so
 * tests finish it with RunOut or a loop of their own. Passing an earlier world's store to Built
 * reloads the trader from it.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Buildings;

[Collection("Static")]
public class SmithTraiderTests
{
    /// <summary>
    /// A time in seconds. The clocks used here, Now + 500 to Now + 1500, fall into one refresh
    /// period, so moving between them causes no restock.
    /// </summary>
    private const long Now = 1_800_000_000;

    /// <summary>Draws what it is told; integer ranges give their lower end.</summary>
    private sealed class FixedRandom(float value) : IRandomSource
    {
        public float Value() => value;
        public int Range(int min, int max) => min;
    }

    private static (ShopWorld w, SmithTraider traider, SmithTraiderWindow window) Built(long clock = Now + 1000,
        Kyt.Platform.Storage.MemoryPreferences? store = null)
    {
        var w = new ShopWorld(store, clock);
        var traider = w.Add(new SmithTraider { refreshFrequency = 43200, amount = 6 }, "SmithTraider", Windows.TRAIDER);
        return (w, traider, Service<SmithTraiderWindow>.Get()!);
    }

    /// <summary>
    /// Steps until the draw is done, with a limit of 1800 frames. The longest reveal, twelve steps,
    /// waits 6.6 seconds in all, so only a stuck draw reaches that limit.
    /// </summary>
    private static void RunOut(ShopWorld w, Task draw)
    {
        for (var i = 0; i < 60 * 30 && !draw.IsCompleted; i++) w.Step();
        Assert.True(draw.IsCompleted);
    }

    [Theory]
    [InlineData(200f, false)]
    [InlineData(201f, true)]
    public void A_draw_needs_strictly_more_gold_than_its_price(float gold, bool goes)
    {
        var (w, traider, window) = Built();
        Assert.Equal(200f, traider.luckyCoinCost[ResourceNames.GOLD]);
        w.Wallet.AddResource(ResourceNames.GOLD, gold);
        var draw = window.GetGachaCoin();
        // With exactly 200 the draw is refused and nothing changes; with 201 one gold is left, the
        // chain goes to 1 and the next price doubles to 400.
        Assert.Equal(goes ? 1f : 200f, w.Wallet[ResourceNames.GOLD]);
        Assert.Equal(goes ? 1 : 0, traider.luckyCoinChain.Value);
        Assert.Equal(goes ? 400f : 200f, traider.luckyCoinCost[ResourceNames.GOLD]);
        Assert.Equal(goes ? "{\"value\":1}" : "{\"value\":0}", w.store.Get(SmithTraider.ChainKey));
        Assert.Equal(goes, Service<GachaWindow>.Get()!.IsOpened);
        // A refused draw returns a finished task at once, while an accepted one is still in its
        // reveal.
        Assert.Equal(!goes, draw.IsCompleted);
        if (goes) RunOut(w, draw);
    }

    [Theory]
    [InlineData(0.2f, 0, 1f, 10)]
    [InlineData(0.7f, 1, 2f, 11)]
    [InlineData(0.95f, 2, 10f, 12)]
    public void A_draw_pays_its_coins_with_the_price_and_the_reveal_stops_on_the_won_card(float roll, int outcome, float coins, int steps)
    {
        var (w, _, window) = Built();
        var gacha = Service<GachaWindow>.Get()!;
        w.Wallet.AddResource(ResourceNames.GOLD, 1000f);
        GameRandom.Source = new FixedRandom(roll);
        var draw = window.GetGachaCoin();
        // The roll is made before GetGachaCoin returns, as the coins already in the wallet show,
        // so seeding the generator here no longer changes the outcome.
        GameRandom.Seed(1);
        // Granted with the payment: leaving during the reveal loses nothing.
        Assert.Equal(coins, w.Wallet[ResourceNames.LUCKY_COIN]);
        Assert.False(gacha.complete.Interactable);
        // Ten steps or more, ending on the winner: counted from zero the last step is 9, 10 or 11,
        // which leaves 0, 1 or 2 when divided by the three cards.
        Assert.Equal(steps, GachaWindow.Steps(outcome, 3));
        var lucky = false;
        for (var i = 0; i < 60 * 30 && !draw.IsCompleted; i++)
        {
            Assert.DoesNotContain(("lucky", 1f), BusProbe.Pending());
            w.Step();
            // The event is read in the very frame that ends the draw, and the check at the top of
            // the loop makes sure it was not sent earlier.
            if (draw.IsCompleted) lucky = BusProbe.Pending().Contains(("lucky", 1f));
        }
        Assert.True(draw.IsCompleted);
        Assert.True(lucky);
        Assert.Equal(steps, gacha.stepsTaken);
        Assert.True(gacha.cards[outcome].border.ActiveSelf);
        Assert.Single(gacha.cards, c => c.border.ActiveSelf);
        Assert.Equal(new[] { "1", "2", "10" }[outcome], gacha.winCard.amount.Text);
        Assert.Equal("<sprite=\"LuckyCoin\" index=0>", gacha.winCard.icon.Text);
        Assert.True(gacha.winCard.SceneObject.ActiveSelf);
        Assert.False(gacha.cardsRoot.ActiveSelf);
        Assert.True(gacha.complete.Interactable);
        gacha.complete.OnClick.Invoke();
        Assert.False(gacha.IsOpened);
        // Closing the window must not pay a second time.
        Assert.Equal(coins, w.Wallet[ResourceNames.LUCKY_COIN]);
    }

    [Fact]
    public void The_highlight_slows_down_step_by_step()
    {
        var (w, _, window) = Built();
        var gacha = Service<GachaWindow>.Get()!;
        w.Wallet.AddResource(ResourceNames.GOLD, 1000f);
        GameRandom.Source = new FixedRandom(0.2f);
        var draw = window.GetGachaCoin();
        GameRandom.Seed(1);
        // Step i waits 2 x 50 (i + 1) ms before the next: the tenth step begins after 2 x 50 x 45 ms = 4.5 s.
        w.Seconds(4.4f);
        Assert.Equal(9, gacha.stepsTaken);
        // At 4.6 seconds the tenth step has begun and the draw is over, so no wait follows the
        // last step; with one, the draw would run until 5.5 seconds.
        w.Seconds(0.2f);
        Assert.Equal(10, gacha.stepsTaken);
        Assert.True(draw.IsCompleted);
    }

    [Fact]
    public void Offers_are_never_boots_and_common_ones_have_no_class()
    {
        var (_, traider, window) = Built();
        Assert.Equal(6, traider.items.Count);
        // A fixed seed makes the 400 offers the same on each run, so a failure can be repeated.
        GameRandom.Seed(7);
        for (var i = 0; i < 400; i++)
        {
            var item = window.GenerateItem();
            Assert.NotEqual(ItemType.Boots, item.itemType);
            Assert.Equal((ItemConfigType)(int)item.itemType, item.configType);
            Assert.Equal(1, item.level);
            Assert.InRange(item.rarity, Rarity.Common, Rarity.Epic);
            if (item.rarity == Rarity.Common) Assert.Equal(ItemClassType.None, item.itemClassType);
            else Assert.NotEqual(ItemClassType.None, item.itemClassType);
        }
    }

    [Fact]
    public void A_restock_resets_the_price_replaces_the_offers_and_closes_the_gear_page()
    {
        var (w, traider, window) = Built();
        window.Open();
        w.Wallet.AddResource(ResourceNames.GOLD, 1000f);
        RunOut(w, window.GetGachaCoin());
        Service<GachaWindow>.Get()!.complete.OnClick.Invoke();
        Assert.Equal(400f, traider.luckyCoinCost[ResourceNames.GOLD]);
        // Copied before the restock, so the old offers can still be compared with the new stock.
        var old = traider.items.ToList();
        window.OpenItemPage(window.itemViews[0]);
        w.Step();
        var page = Service<EquipableItemBuyPage>.Get()!;
        Assert.True(page.IsOpened);
        // Restocks fall on whole multiples of the period, not a period after the last one. From
        // 1,800,001,000 the next multiple of 43200 is 1,800,014,400, only 13,400 seconds away.
        var next = ((Now + 1000) / 43200 + 1) * 43200;
        w.At(next);
        w.Step();
        Assert.False(page.IsOpened);
        Assert.Equal(0, traider.luckyCoinChain.Value);
        Assert.Equal(200f, traider.luckyCoinCost[ResourceNames.GOLD]);
        Assert.Contains("200", window.coinCost.Text);
        Assert.Equal(next, traider.lastRefresh.Value);
        Assert.Equal(6, window.itemViews.Count);
        Assert.DoesNotContain(old[0], traider.items);
        Assert.Empty(w.notifications.Pending());
        Assert.StartsWith("Prices will be updated: ", window.time.Text);
    }

    [Fact]
    public void A_gear_offer_bought_for_lucky_coins_leaves_the_saved_stock()
    {
        var (w, traider, window) = Built();
        window.Open();
        var tile = window.itemViews[0];
        var price = Kyt.Features.Utils.Balance.Items.GetTraidersItemCost(tile.item!.rarity)[ResourceNames.LUCKY_COIN];
        // The wallet gets exactly the price and ends at zero: an offer can be bought with the last
        // coin, unlike the gold draw, which needs more than its price.
        w.Wallet.AddResource(ResourceNames.LUCKY_COIN, price);
        tile.buy.OnClick.Invoke();
        var bought = Assert.Single(w.hero.inventory.items.OfType<EquipableItem>());
        Assert.Equal((tile.item.rarity, tile.item.itemType), (bought.rarity, bought.itemType));
        Assert.Equal(0f, w.Wallet[ResourceNames.LUCKY_COIN]);
        Assert.Equal(5, traider.items.Count);
        Assert.Equal(5, Newtonsoft.Json.Linq.JArray.Parse(w.store.Get(SmithTraider.SaveKey)!).Count);
        // Loaded 500 seconds later from the same store, still within the period, so the five
        // offers left are read back and not drawn anew.
        var (_, again, _) = Built(clock: Now + 1500, store: w.store);
        Assert.Equal(traider.items.Select(i => (i.rarity, i.itemType)), again.items.Select(i => (i.rarity, i.itemType)));
    }

    [Theory]
    [InlineData("[{\"rarity\":0,\"itemType\":")]
    [InlineData("[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"rarity\":0}]")]
    public void A_damaged_document_and_a_negative_chain_load_as_nothing(string saved)
    {
        var store = new Kyt.Platform.Storage.MemoryPreferences();
        store.Set(SmithTraider.SaveKey, saved);
        store.Set(SmithTraider.ChainKey, "{\"value\":-3}");
        // The last refresh lies in the current period, so no restock is due to hide the result:
        // the stock stays empty after a document that cannot be read as offers. The chain of -3
        // counts as 0, which puts the price at 200.
        store.Set(SmithTraider.LastRefreshKey, "{\"value\":" + (Now + 500) + "}");
        var (w, traider, _) = Built(store: store);
        Assert.Empty(traider.items);
        Assert.Equal(0, traider.luckyCoinChain.Value);
        Assert.Equal(200f, traider.luckyCoinCost[ResourceNames.GOLD]);
        Assert.Contains(w.b.loot.errors, e => e.Contains("saved offers"));
    }
}
