/*
 * Follows special offers through their states: waiting for a condition, active, then bought or
 * expired. Each test builds a StoreWorld over a small catalogue, moves the clock and compares the
 * offer's state with the three places that show it: the entry in the store window, the pop-up and
 * the HUD button. Building a second StoreWorld on the same preferences plays a restart, so what
 * was saved decides the state. The last test reads the authored catalogue instead and builds no
 * world.
 */
using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Store;

/// <summary>
/// StoreWorld sets static services, the clock and the building data, and the payment platform is
/// static too. Sharing one xUnit collection keeps these tests from running in parallel with others
/// that use them.
/// </summary>
[Collection("Static")]
public class SpecialOfferTests
{
    private static readonly DateTime Day = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Hours are added to midnight, so 24 is a valid argument and means the next midnight.
    /// </summary>
    private static DateTime At(int hour, int minute = 0, int second = 0) => Day.AddHours(hour).AddMinutes(minute).AddSeconds(second);
    private static long Unix(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds();

    /// <summary>
    /// Adds the offers as the same objects the test passed in, in the same order, so a test can
    /// keep a reference and compare it with Assert.Same. One ordinary product is added as well.
    /// </summary>
    private static StoreProductsContainer Catalogue(params SpecialProduct[] offers)
    {
        var catalogue = new StoreProductsContainer();
        catalogue.specialProducts.AddRange(offers);
        catalogue.products.Add(StoreWorld.Bundle(ProductIds.CRYSTALL1, 1f, 100f));
        return catalogue;
    }

    /// <summary>
    /// Gives a new object on each call. After a restart its state can therefore come only from the
    /// preferences, not from the earlier run.
    /// </summary>
    private static SpecialProduct Starter() => StoreWorld.Offer("Starter", 86400, new FirstSpecialOfferCondition());

    /// <summary>
    /// A key that was not saved gives an empty text, so a failed comparison shows it plainly.
    /// </summary>
    private static string Saved(IPreferencesStore store, string key) => store.Get(key) ?? "";

    /// <summary>
    /// An offer ends at the next multiple of its duration, not a full duration after its start.
    /// With 86400 seconds and a start at 23:00 UTC, the end is midnight and one hour is left.
    /// </summary>
    [Fact]
    public void An_offer_started_at_23_counts_down_one_hour_expires_at_midnight_and_is_never_offered_again()
    {
        var prefs = new MemoryPreferences();
        var w = new StoreWorld(Catalogue(Starter()), At(22), prefs);
        var offer = w.window.storeProductsContainer.specialProducts[0];
        Assert.Equal(SpecialOfferState.Waiting, offer.state);
        Assert.False(w.button.IsShown);

        w.At(At(22, 30));
        Assert.Equal(SpecialOfferState.Waiting, offer.state);
        // The condition is met by a built WoodMine of level 1. The offer notices on the next
        // frame, which w.At runs, so the start time saved is 23:00 and not 22:30.
        StoreWorld.Building("WoodMine", 1);
        w.At(At(23));

        // The state is saved as a number: 1 is Active, 2 is Bought and 3 is Expired.
        Assert.Equal("{\"value\":1}", Saved(prefs, "StarterstateSave"));
        Assert.Equal($"{{\"value\":{Unix(At(23))}}}", Saved(prefs, "StarterstartedTime"));
        var popup = Assert.Single(StoreWorld.Popups());
        Assert.True(w.button.IsShown);
        Assert.Same(offer, w.button.product);
        Assert.Equal("1 h 0 m 0 s", w.button.text.Text);
        Assert.True(w.window.specialProductsContainer.ActiveSelf);
        var entry = Assert.Single(w.window.specialOfferViews);

        // The entry in the store counts only while the window is open, so it is opened before its
        // timer is read.
        w.window.Open(0f);
        w.Step();
        Assert.Equal("01:00:00", entry.timer.Text);
        w.At(At(23, 59, 59));
        Assert.Equal("00:00:01", entry.timer.Text);
        Assert.Equal("00:00:01", popup.view!.timer.Text);
        Assert.Equal("1 s", w.button.text.Text);

        w.At(At(24));
        Assert.Equal("{\"value\":3}", Saved(prefs, "StarterstateSave"));
        Assert.Empty(w.window.specialOfferViews);
        Assert.False(w.window.specialProductsContainer.ActiveSelf);
        Assert.False(w.button.IsShown);

        // A restart five seconds after the end, with the building in place before the store is
        // built. The condition is met from the beginning, yet the saved 3 keeps the offer from
        // starting again.
        var again = new StoreWorld(Catalogue(Starter()), At(24, 0, 5), prefs, () => StoreWorld.Building("WoodMine", 1));
        again.Step(3);
        Assert.Equal(SpecialOfferState.Expired, again.window.storeProductsContainer.specialProducts[0].state);
        Assert.Empty(again.window.specialOfferViews);
        Assert.Empty(StoreWorld.Popups());
        Assert.False(again.button.IsShown);
    }

    [Fact]
    public void An_offer_saved_active_whose_period_ended_while_closed_expires_on_the_first_tick_and_takes_its_popup()
    {
        var prefs = new MemoryPreferences();
        // Saved as active since 23:00 on the day before. That period ended at midnight, ten hours
        // before this launch.
        prefs.Set("StarterstateSave", "{\"value\":1}");
        prefs.Set("StarterstartedTime", $"{{\"value\":{Unix(At(23)) - 86400}}}");
        var payments = Payments.UseScripted();
        var w = new StoreWorld(Catalogue(Starter()), At(10), prefs);
        var offer = w.window.storeProductsContainer.specialProducts[0];

        // The pop-up of an offer running at start-up goes on the first tick, which runs the offer out.
        Assert.Empty(StoreWorld.Popups());
        Assert.Equal(SpecialOfferState.Expired, offer.state);
        Assert.Equal("{\"value\":3}", Saved(prefs, "StarterstateSave"));
        Assert.Empty(w.window.specialOfferViews);
        Assert.False(w.button.IsShown);
        // An expired offer must stop the buy before the payment platform is asked, so no request
        // is recorded.
        offer.Buy();
        Assert.Empty(payments.Requests);
    }

    [Fact]
    public void A_closed_store_counts_nothing_down_while_the_popup_and_the_button_keep_counting()
    {
        // CompletedCondition is met at once, so the offer is already active, with its entry and
        // pop-up, when the constructor returns.
        var w = new StoreWorld(Catalogue(StoreWorld.Offer("Starter", 86400, new CompletedCondition())), At(23));
        var entry = Assert.Single(w.window.specialOfferViews);
        var popup = Assert.Single(StoreWorld.Popups());
        w.window.Open(0f);
        w.Step();
        Assert.Equal("01:00:00", entry.timer.Text);
        w.window.Close();

        w.At(At(23, 30));
        Assert.Equal("01:00:00", entry.timer.Text);
        Assert.Equal("00:30:00", popup.view!.timer.Text);
        Assert.Equal("30 m 0 s", w.button.text.Text);

        // Opening again and running one frame brings the entry from the stale 01:00:00 to the
        // 00:30:00 the pop-up already showed.
        w.window.Open();
        w.Step();
        Assert.Equal("00:30:00", entry.timer.Text);
    }

    [Fact]
    public void Buying_from_the_popup_closes_it_whatever_the_outcome_and_the_offer_is_granted_once()
    {
        var prefs = new MemoryPreferences();
        var w = new StoreWorld(Catalogue(StoreWorld.Offer("Starter", 86400, new CompletedCondition())), At(12), prefs);
        var offer = w.window.storeProductsContainer.specialProducts[0];
        var popup = Assert.Single(StoreWorld.Popups());

        // Short of the price: nothing happens but the pop-up goes.
        popup.view!.buyButton.OnClick.Invoke();
        w.Step();
        Assert.True(popup.IsClosed);
        Assert.Empty(StoreWorld.Popups());
        Assert.Equal(SpecialOfferState.Active, offer.state);

        // The offer costs 2. Two presses without a frame between them must count as one purchase:
        // 5 - 2 = 3 is left, and the rewards arrive once.
        w.Wallet["VazaZovi"] = 5f;
        var entry = Assert.Single(w.window.specialOfferViews);
        entry.buyButton.OnClick.Invoke();
        entry.buyButton.OnClick.Invoke();
        w.Step();

        Assert.Equal(3f, w.Wallet["VazaZovi"]);
        Assert.Equal((5000f, 300f), (w.Wallet["Gold"], w.Wallet["Crystal"]));
        Assert.Equal(2, w.loot.inventory.items.Count(i => i is Kyt.Features.Equipment.Scripts.EquipableItem { rarity: Kyt.Features.Equipment.Scripts.Rarity.Rare }));
        Assert.Equal("{\"value\":2}", Saved(prefs, "StarterstateSave"));
        Assert.Empty(w.window.specialOfferViews);
        Assert.False(w.window.specialProductsContainer.ActiveSelf);
        Assert.False(w.button.IsShown);
        Assert.Empty(w.loot.errors);

        // The condition would be met again after this restart, but the saved Bought state wins and
        // neither entry nor pop-up appears.
        var again = new StoreWorld(Catalogue(StoreWorld.Offer("Starter", 86400, new CompletedCondition())), At(13), prefs);
        again.Step(2);
        Assert.Equal(SpecialOfferState.Bought, again.window.storeProductsContainer.specialProducts[0].state);
        Assert.Empty(again.window.specialOfferViews);
        Assert.Empty(StoreWorld.Popups());
    }

    [Fact]
    public void An_offer_paid_late_is_granted_even_when_it_ran_out_meanwhile()
    {
        var w = new StoreWorld(Catalogue(StoreWorld.Offer("Starter", 3600, new CompletedCondition())), At(12, 50));
        var offer = w.window.storeProductsContainer.specialProducts[0];
        // Held payments stay unanswered until Release. Bought at 12:50, the offer of 3600 seconds
        // runs out at 13:00 with its payment still open.
        var payments = Payments.UseScripted(hold: true);
        w.window.specialOfferViews[0].buyButton.OnClick.Invoke();
        w.At(At(13));
        Assert.Equal(SpecialOfferState.Expired, offer.state);

        payments.Release(PaymentAnswer.Approved);
        // An approval moves the offer from Expired to Bought, so a paid reward is not lost.
        Assert.Equal(SpecialOfferState.Bought, offer.state);
        Assert.Equal(5000f, w.Wallet["Gold"]);
        Assert.Empty(w.window.specialOfferViews);
        // The entry was already removed when the offer expired. The late grant must not count it
        // off a second time, so the counter is 0 and not below.
        Assert.Equal(0, w.window.specialOfferViewsCounter);
    }

    [Fact]
    public void At_the_end_of_its_period_an_open_offer_refuses_a_buy_and_its_popup_closes()
    {
        var w = new StoreWorld(Catalogue(StoreWorld.Offer("Starter", 3600, new CompletedCondition())), At(12, 50));
        var offer = w.window.storeProductsContainer.specialProducts[0];
        var popup = Assert.Single(StoreWorld.Popups());
        w.Wallet["VazaZovi"] = 5f;
        w.window.Open(0f);
        w.At(At(12, 59, 59));
        Assert.Equal("00:00:01", popup.view!.timer.Text);
        Assert.False(popup.IsClosed);

        // The clock at the end, the offer's tick not yet run: a buy then pays nothing.
        Kyt.Platform.Core.GameClock.Set(At(13));
        Assert.False(offer.CanBuy());
        w.window.specialOfferViews[0].buyButton.OnClick.Invoke();
        Assert.Equal(5f, w.Wallet["VazaZovi"]);
        Assert.Equal(SpecialOfferState.Active, offer.state);
        Assert.False(popup.IsClosed);

        w.Step();
        Assert.True(popup.IsClosed);
        Assert.Empty(StoreWorld.Popups());
        Assert.Equal(SpecialOfferState.Expired, offer.state);
        Assert.Equal((5f, 0f), (w.Wallet["VazaZovi"], w.Wallet["Gold"]));
        Assert.Empty(w.loot.errors);
    }

    /// <summary>
    /// At 22:10 the hourly offer ends at 23:00, which leaves 50 minutes, and the daily one at
    /// midnight. The button shows the hourly offer first although it is second in the catalogue.
    /// </summary>
    [Fact]
    public void With_two_offers_the_section_stays_until_the_last_ends_and_the_button_turns_to_the_one_still_running()
    {
        var day = StoreWorld.Offer("Day", 86400, new CompletedCondition());
        var hour = StoreWorld.Offer("Hour", 3600, new CompletedCondition());
        var w = new StoreWorld(Catalogue(day, hour), At(22, 10));
        Assert.Equal(2, w.window.specialOfferViews.Count);
        Assert.Equal(2, StoreWorld.Popups().Count);
        Assert.Same(hour, w.button.product);
        Assert.Equal("50 m 0 s", w.button.text.Text);

        w.At(At(23));
        Assert.Equal(SpecialOfferState.Expired, hour.state);
        Assert.True(w.window.specialProductsContainer.ActiveSelf);
        Assert.Same(day, Assert.Single(w.window.specialOfferViews).product);
        Assert.True(w.button.IsShown);
        Assert.Same(day, w.button.product);
        // The button has already changed its product, but its text is read only after one more
        // frame.
        w.Step();
        Assert.Equal("1 h 0 m 0 s", w.button.text.Text);

        w.At(At(24));
        Assert.Empty(w.window.specialOfferViews);
        Assert.False(w.window.specialProductsContainer.ActiveSelf);
        Assert.False(w.button.IsShown);
    }

    [Fact]
    public void Buying_an_offer_the_button_does_not_show_keeps_the_button_on_its_own()
    {
        var day = StoreWorld.Offer("Day", 86400, new CompletedCondition());
        var hour = StoreWorld.Offer("Hour", 3600, new CompletedCondition());
        var w = new StoreWorld(Catalogue(day, hour), At(22, 10));
        Payments.UseScripted();
        // Entry 0 is the daily offer, as entries follow the catalogue order. The scripted platform
        // answers with an approval at once here, so the offer is bought without a frame.
        w.window.specialOfferViews[0].buyButton.OnClick.Invoke();
        Assert.Equal(SpecialOfferState.Bought, day.state);
        Assert.True(w.button.IsShown);
        Assert.Same(hour, w.button.product);
        Assert.True(w.window.specialProductsContainer.ActiveSelf);
    }

    /// <summary>
    /// Duration 0 means no end: after 400 days the offer is still active and all three timers are
    /// empty.
    /// </summary>
    [Fact]
    public void An_offer_of_duration_0_shows_no_countdown_and_never_ends()
    {
        var w = new StoreWorld(Catalogue(StoreWorld.Offer("Forever", 0, new CompletedCondition())), At(12));
        var entry = Assert.Single(w.window.specialOfferViews);
        w.window.Open();
        w.At(At(12).AddDays(400));
        Assert.Equal("", entry.timer.Text);
        Assert.Equal("", w.button.text.Text);
        Assert.Equal("", Assert.Single(StoreWorld.Popups()).view!.timer.Text);
        Assert.True(w.button.IsShown);
        Assert.Equal(SpecialOfferState.Active, w.window.storeProductsContainer.specialProducts[0].state);
    }

    /// <summary>
    /// Compares ids, prices, amounts and their order with the authored data, so a change to the
    /// catalogue has to be made here too. Assert.Single also fails if a bundle gets a second
    /// reward.
    /// </summary>
    [Fact]
    public void The_authored_catalogue_holds_six_crystal_bundles_and_the_starter_pack()
    {
        var catalogue = Kyt.Content.Templates.StoreTemplates.LoadCatalogue();
        Assert.Equal(
            [("com.kyt.crystall1", 1f, 100f), ("com.kyt.crystall2", 5f, 550f), ("com.kyt.crystall3", 10f, 1200f),
             ("com.kyt.crystall4", 20f, 2500f), ("com.kyt.crystall5", 50f, 6500f), ("com.kyt.crystall6", 100f, 14000f)],
            catalogue.products.Select(p =>
            {
                var price = Assert.IsType<StorePurchase>(p.purchase);
                var crystals = Assert.IsType<Kyt.Features.Loot.Scripts.ResourcesLoot>(Assert.Single(p.rewards));
                Assert.Equal("Crystal", crystals.resourceType);
                return (price.productId, price.editorCost, crystals.amount);
            }));
        var offer = Assert.Single(catalogue.specialProducts);
        Assert.Equal(("com.kyt.starterpack1", 2f), (((StorePurchase)offer.purchase).productId, ((StorePurchase)offer.purchase).editorCost));
        Assert.IsType<FirstSpecialOfferCondition>(offer.startingCondition);
        Assert.Equal((86400L, true), (offer.duration, offer.showAtStartUp));
        // Rewards are compared by their ToString text, so a change in that format breaks this
        // check as well.
        Assert.Equal(["Gold 5000", "Crystal 300", "random Rare 2"], offer.rewards.Select(r => r.ToString()));
        Assert.NotNull(offer.offerWindow);
        Assert.NotNull(offer.specialOfferView);
    }
}
