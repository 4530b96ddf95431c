/*
 * Checks buying ordinary products in the store: who pays, what is granted, and which products get
 * a tile at all. World builds a StoreWorld over the given products and Tap presses a tile's
 * button. Without further setup the default payment takes the price from the wallet in "VazaZovi";
 * after Payments.UseScripted the scripted platform answers instead and the wallet is not charged.
 * Further tests cover the price text, the cheat for the store currency and the scroll position on
 * opening.
 */
using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Services;

namespace Kyt.Tests.Features.Store;

/// <summary>
/// The payment platform and the services are static, so these tests share a collection and do not
/// run in parallel with others in it.
/// </summary>
[Collection("Static")]
public class StorePurchaseTests
{
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private static StoreWorld World(params CasualProduct[] products)
    {
        var catalogue = new StoreProductsContainer();
        catalogue.products.AddRange(products);
        return new StoreWorld(catalogue, Noon);
    }

    /// <summary>
    /// The index counts the tiles shown, not the catalogue entries. Products the store refuses have
    /// no tile, so later ones move up.
    /// </summary>
    private static void Tap(StoreWorld w, int tile) => w.window.productViews[tile].button.OnClick.Invoke();

    /// <summary>
    /// The rows are: more than enough (60 - 50 = 10), too little (40 stays 40), exactly enough (50
    /// - 50 = 0), and a free product with an empty wallet, which is still granted.
    /// </summary>
    [Theory]
    [InlineData(60f, 50f, 10f, 1)]
    [InlineData(40f, 50f, 40f, 0)]
    [InlineData(50f, 50f, 0f, 1)]
    [InlineData(0f, 0f, 0f, 1)]
    public void The_default_payment_takes_the_price_in_the_store_currency_and_grants_once_or_changes_nothing(
        float held, float price, float left, int grants)
    {
        var w = World(StoreWorld.Bundle(ProductIds.CRYSTALL5, price, 6500f));
        w.Wallet["VazaZovi"] = held;
        w.Wallet["Crystal"] = 20f;

        Tap(w, 0);
        w.Step();

        Assert.Equal(left, w.Wallet["VazaZovi"]);
        // The wallet starts at 20 crystals, so the result is 6520 after one grant and 20 after
        // none; a double grant would show as 13020.
        Assert.Equal(20f + grants * 6500f, w.Wallet["Crystal"]);
        // Short of the price: nothing is made up in crystals and the store does not send anywhere.
        Assert.False(w.window.IsOpened);
        Assert.Empty(w.loot.errors);
    }

    /// <summary>A price as the store writes it: in "VazaZovi", with their icon and name, never in dollars.</summary>
    private static string Price(int amount) => $"<sprite=\"VazaZovi\" index=0> {amount} VazaZovi";

    [Fact]
    public void A_tile_shows_the_icon_name_price_in_vazazovi_and_first_reward_amount()
    {
        var w = World(StoreWorld.Bundle(ProductIds.CRYSTALL5, 50f, 6500f, "Crate"), StoreWorld.Bundle(ProductIds.CRYSTALL1, 1f, 100f));
        var tile = w.window.productViews[0];
        Assert.Equal(("Crystal", "Crate", Price(50), "6.5K"), (tile.icon.Sprite, tile.productName.Text, tile.price.Text, tile.amount.Text));
        // The purchase itself writes its cost in the same form as the tile.
        Assert.Equal(Price(50), new StorePurchase { editorCost = 50f }.GetCost().ToString());
        Assert.Equal(Price(1), w.window.productViews[1].price.Text);
    }

    [Fact]
    public void A_declining_platform_takes_and_grants_nothing()
    {
        var w = World(StoreWorld.Bundle(ProductIds.CRYSTALL5, 50f, 6500f));
        var payments = Payments.UseScripted(PaymentAnswer.Declined);
        w.Wallet["VazaZovi"] = 60f;

        Tap(w, 0);

        Assert.Equal(new PaymentRequest(ProductIds.CRYSTALL5, 50f), Assert.Single(payments.Requests));
        Assert.Equal((60f, 0f), (w.Wallet["VazaZovi"], w.Wallet["Crystal"]));
        // A refusal must also end the pending state, since a pending product ignores further taps.
        Assert.False(w.Store.IsPending(w.Store.products[0]));
    }

    [Fact]
    public void A_late_approval_grants_once_and_taps_while_it_is_pending_ask_for_nothing()
    {
        var w = World(StoreWorld.Bundle(ProductIds.CRYSTALL1, 1f, 100f), StoreWorld.Bundle(ProductIds.CRYSTALL2, 5f, 550f));
        // With hold set, answers wait for Release, which keeps the first product pending across
        // the taps and frames below.
        var payments = Payments.UseScripted(hold: true);

        Tap(w, 0);
        w.Step(10);
        Tap(w, 0);
        // Buying by id is blocked by the same pending payment as tapping the tile.
        w.Store.Purchase(ProductIds.CRYSTALL1);
        Assert.Single(payments.Requests);
        Assert.Equal(0f, w.Wallet["Crystal"]);
        // Another product is not held up by the first one's payment.
        Tap(w, 1);
        Assert.Equal(2, payments.Requests.Count);

        w.Step(30);
        payments.Release(PaymentAnswer.Approved);
        // Release answers both held payments: 100 + 550 = 650. The last tap is answered at once
        // and adds another 100.
        Assert.Equal(650f, w.Wallet["Crystal"]);
        // Through the platform nothing is taken from the wallet.
        Assert.Equal(0f, w.Wallet["VazaZovi"]);

        // Answered, the product can be bought again.
        payments.Hold = false;
        Tap(w, 0);
        Assert.Equal(750f, w.Wallet["Crystal"]);
    }

    /// <summary>
    /// Of two products with the same id the first is kept. A product whose reward names an unknown
    /// resource is refused too, and each refusal logs one error, which makes two.
    /// </summary>
    [Fact]
    public void A_purchase_grants_its_own_product_and_duplicate_or_unpayable_products_are_not_offered()
    {
        var first = StoreWorld.Bundle(ProductIds.CRYSTALL1, 1f, 100f, "first");
        var twin = StoreWorld.Bundle(ProductIds.CRYSTALL1, 1f, 9999f, "twin");
        var unknown = StoreWorld.Bundle(ProductIds.CRYSTALL3, 1f, 5f, "unknown");
        unknown.rewards[0] = new Kyt.Features.Loot.Scripts.ResourcesLoot("Unobtainium", 5f);
        var w = World(first, twin, unknown, StoreWorld.Bundle(ProductIds.CRYSTALL2, 5f, 550f, "second"));
        Payments.UseScripted();

        Assert.Equal(["first", "second"], w.window.productViews.Select(v => v.productName.Text));
        Assert.Equal(2, w.loot.errors.Count);
        Assert.Contains(w.loot.errors, e => e.Contains("com.kyt.crystall1") && e.Contains("twin"));
        Assert.Contains(w.loot.errors, e => e.Contains("Unobtainium"));

        // Tile 1 is "second", the fourth product of the catalogue, because the two between have no
        // tile. Its own 550 crystals must arrive.
        Tap(w, 1);
        Assert.Equal(550f, w.Wallet["Crystal"]);
        // The twin's own button would be its own purchase: refused, since it is not on sale.
        twin.purchase.Purchase(() => { });
        Assert.Equal(550f, w.Wallet["Crystal"]);
    }

    /// <summary>
    /// The command sets the amount and does not add to it: both 1200 and 3 become 500. The cheats
    /// have to be registered before DevConsole can run them by name.
    /// </summary>
    [Fact]
    public void Give_500_baks_sets_the_store_currency_to_exactly_500()
    {
        var w = World();
        Kyt.Features.Bot.Scripts.Cheats.Register();
        w.Wallet["VazaZovi"] = 1200f;
        Assert.True(DevConsole.Run("Give 500 baks"));
        Assert.Equal(500f, w.Wallet["VazaZovi"]);
        w.Wallet["VazaZovi"] = 3f;
        DevConsole.Run("Give 500 baks");
        Assert.Equal(500f, w.Wallet["VazaZovi"]);
    }

    [Fact]
    public void Opening_at_0_and_1_shows_the_two_ends_of_the_list()
    {
        // Six bundles make the list longer than its view. Without a MaxScroll above 0 both ends
        // would be the same position and the test would show nothing.
        var w = World(
            StoreWorld.Bundle(ProductIds.CRYSTALL1, 1f, 1f), StoreWorld.Bundle(ProductIds.CRYSTALL2, 1f, 1f),
            StoreWorld.Bundle(ProductIds.CRYSTALL3, 1f, 1f), StoreWorld.Bundle(ProductIds.CRYSTALL4, 1f, 1f),
            StoreWorld.Bundle(ProductIds.CRYSTALL5, 1f, 1f), StoreWorld.Bundle(ProductIds.CRYSTALL6, 1f, 1f));
        w.window.Open(1f);
        Assert.True(w.window.IsOpened);
        Assert.True(w.window.slider.MaxScroll > 0f);
        Assert.Equal(w.window.slider.MaxScroll, w.window.slider.ScrollPosition);
        w.window.Close();
        w.window.Open(0f);
        Assert.Equal(0f, w.window.slider.ScrollPosition);
    }
}
