/*
 * Checks the rules of the resource wallet: gains, spends, purchases with or without conversion to
 * crystals, comparisons with a price, and saving. Each test starts from a reset game and an
 * initialised wallet, sets balances with Hold, builds a price with Price, and then reads three
 * outputs: the amounts, the saved text in Preferences and the events waiting on the bus. The
 * counter changed follows the wallet's own event, which is separate from the bus posts and from
 * the change event of a single entry. Reading saved amounts back takes a second wallet, since Init
 * is what loads them.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Resources;

/// <summary>
/// Preferences, the service registry and the bot flag are static, so this class shares one xUnit
/// collection with the other tests that touch them. Classes in one collection do not run in
/// parallel, and without this one test could change the store under another.
/// </summary>
[Collection("Static")]
public class WalletTests
{
    private readonly ResourcesData wallet;
    /// <summary>
    /// Counts OnWalletChanged since construction. Hold does not move it, so a test can compare it
    /// with the raises of the call under test alone.
    /// </summary>
    private int changed;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory also gets a fresh
    /// wallet and a zero counter.
    /// </summary>
    public WalletTests()
    {
        // The reset must come before Init, because Init reads saved amounts and would otherwise
        // pick up what an earlier test stored.
        GameReset.All();
        wallet = new ResourcesData();
        wallet.Init();
        wallet.OnWalletChanged += () => changed++;
    }

    private static Cost Price(params (string name, float amount)[] entries)
    {
        var cost = new Cost();
        foreach (var (name, amount) in entries) cost[name] = amount;
        return cost;
    }

    /// <summary>
    /// Sets balances through the indexer, which posts nothing on the bus and does not raise the
    /// wallet event. Using AddResource here would leave extra posts in the lists that the tests
    /// compare.
    /// </summary>
    private void Hold(params (string name, float amount)[] entries)
    {
        foreach (var (name, amount) in entries) wallet[name] = amount;
    }

    /// <summary>
    /// Registers the window that a redirected purchase looks up. A test that passes true for the
    /// redirect needs this first, or TryBuy throws.
    /// </summary>
    private RecordingStoreWindow RegisterStore()
    {
        var store = new RecordingStoreWindow();
        Service<StoreWindow>.Set(store);
        return store;
    }

    [Fact]
    public void Init_makes_one_entry_per_resource_name_in_table_order_with_saved_amounts()
    {
        // The amount is written before a second wallet is initialised, as the one from the
        // constructor has already done its loading.
        Preferences.Set("Gold", "{\"value\":12.5}");
        var fresh = new ResourcesData();
        fresh.Init();
        Assert.Equal(54, fresh.resources.Count);
        Assert.Equal(ResourceNames.GetNames(), fresh.resources.Keys);
        Assert.Equal("VazaZovi", ResourceNames.REAL_BAKS);
        Assert.Equal("StarDust", ResourceNames.ANIMAL_FOOD_LEVEL);
        Assert.Equal(12.5f, fresh[ResourceNames.GOLD]);
        Assert.Equal(CurrencyType.Soft, fresh.GetResource("Meat").currencyType);
    }

    [Fact]
    public void Amounts_are_saved_under_the_prefix_and_name()
    {
        wallet.AddResource("Gold", 30f);
        Assert.Equal("{\"value\":30.0}", Preferences.Get("Gold"));

        // The prefix keeps two wallets apart in one store: with 30 already saved under Gold, the
        // bot's wallet still starts at 0, and its gain of 5 goes to bot_Gold without touching the
        // 30.
        var bot = new ResourcesData("bot_");
        bot.Init();
        Assert.Equal(0f, bot["Gold"]);
        bot.AddResource("Gold", 5f);
        Assert.Equal("{\"value\":5.0}", Preferences.Get("bot_Gold"));
        Assert.Equal(30f, wallet["Gold"]);
    }

    // Late-game balances: the small rewards of mail, quest chests, the passes, events and the ladder.
    [Theory]
    [InlineData("Gold", 4e10, 100f)]
    [InlineData("Gold", 4e10, 1000f)]
    [InlineData("Gold", 4e10, 365f)]
    [InlineData("Gold", 4e10, 500f)]
    [InlineData("Gold", 4e10, 600f)]
    [InlineData("MoonEssence", 3e7, 605f)]
    public void A_small_gain_on_a_large_balance_is_paid_exactly_and_reads_back_exactly(string name, double held, float gain)
    {
        // The balances are chosen so that float arithmetic would fail. Near 4e10 neighbouring
        // floats lie 4096 apart, so adding 100 would change nothing; near 3e7 they lie 2 apart, so
        // 30000605 cannot be held. The wallet must therefore keep, save and subtract its amounts
        // as doubles.
        wallet[name] = held;
        wallet.AddResource(name, gain);
        Assert.Equal(held + gain, wallet[name]);
        // A second wallet shows that the saved text carries the full number, not just the amount
        // in memory.
        var reread = new ResourcesData();
        reread.Init();
        Assert.Equal(held + gain, reread[name]);
        wallet.RemoveResources(Price((name, gain)));
        Assert.Equal(held, wallet[name]);
    }

    [Theory]
    [InlineData(40000000000f)]
    [InlineData(40000004096f)]
    [InlineData(30000604f)]
    [InlineData(12.5f)]
    [InlineData(0.1f)]
    [InlineData(3.4028235E+38f)]
    public void An_amount_saved_by_the_float_wallet_reads_as_the_number_it_showed(float old)
    {
        // The earlier wallet wrote its floats with the serializer's float text.
        var text = Newtonsoft.Json.JsonConvert.ToString(old);
        Preferences.Set("Gold", "{\"value\":" + text + "}");
        var reread = new ResourcesData();
        reread.Init();
        // The expected value is the parsed text rather than the float widened to double. For 0.1f
        // the text gives 0.1, while widening gives about 0.100000001, which is not the number the
        // player saw.
        Assert.Equal(double.Parse(text, System.Globalization.CultureInfo.InvariantCulture), reread["Gold"]);
        // Narrowing must still give back the old float, so nothing is lost for a save of the
        // earlier kind.
        Assert.Equal(old, (float)reread["Gold"]);
    }

    [Fact]
    public void A_convertible_purchase_empties_a_large_short_entry_to_exactly_nothing()
    {
        Hold(("Crystal", 1e9f));
        // The balance is 40000000100 against a price of 40000004096, so 3996 is paid in crystals
        // and the rest from Gold. A payment rounded to float would take 40000000000 and leave 100
        // behind; the entry has to end at exactly 0.
        wallet["Gold"] = 4e10 + 100;
        var bought = 0;
        wallet.TryBuy(Price(("Gold", 40000004096f)), () => bought++, true, false);
        Assert.Equal((1, 0d), (bought, wallet["Gold"]));
    }

    [Fact]
    public void Event_currencies_are_created_at_run_time_and_keep_their_saved_amount()
    {
        Assert.False(wallet.HasResource("Halloween"));
        wallet.CreateResource("Halloween");
        wallet.AddResource("Halloween", 7f);
        // Creating a name that already exists must be harmless: the 7 added before stays, so
        // callers can create an event currency again without wiping it.
        wallet.CreateResource("Halloween");
        Assert.True(wallet.HasResource("Halloween"));
        Assert.Equal(7f, wallet["Halloween"]);
    }

    [Fact]
    public void A_name_without_an_entry_is_an_error()
    {
        Assert.Throws<KeyNotFoundException>(() => wallet["Nope"]);
        Assert.Throws<KeyNotFoundException>(() => wallet.AddResource("Nope", 1f));
        // A comparison also throws for an unknown name instead of answering false, so a misspelt
        // price does not look like one that is merely too high.
        Assert.Throws<KeyNotFoundException>(() => wallet >= Price(("Nope", 1f)));
    }

    [Fact]
    public void Gains_post_their_event_save_and_raise_the_wallet_event_whatever_the_sign()
    {
        Hold(("Gold", 10f));
        var entryHeard = new List<(double, double)>();
        // Subscribed after Hold, so the change from 0 to 10 is not in the list and only the step
        // from 10 to 5 is expected.
        wallet.GetResource("Gold").amount.onValueChanged += (o, n) => entryHeard.Add((o, n));

        wallet.AddResource("Gold", -5f);

        Assert.Equal(5f, wallet["Gold"]);
        // A negative gain keeps its sign and its gain event; it is not turned into a spend.
        Assert.Equal(new[] { ("GET_CURRENCYGold", -5f) }, BusProbe.Pending());
        Assert.Equal(1, changed);
        Assert.Equal(new[] { (10d, 5d) }, entryHeard);
    }

    [Fact]
    public void A_cost_gain_raises_the_wallet_event_per_entry_and_a_spend_once()
    {
        var cost = Price(("Gold", 1f), ("Wood", 2f), ("Stone", 3f));
        // Adding a cost works entry by entry and raises the wallet event three times here.
        // Removing the same cost raises it once after three posts, which brings the counter to 4.
        // Listeners must cope with both rhythms.
        wallet.AddResource(cost);
        Assert.Equal(3, changed);
        wallet.RemoveResources(cost);
        Assert.Equal(4, changed);
        Assert.Equal(new[]
        {
            ("GET_CURRENCYGold", 1f), ("GET_CURRENCYWood", 2f), ("GET_CURRENCYStone", 3f),
            ("Spend currencyGold", 1f), ("Spend currencyWood", 2f), ("Spend currencyStone", 3f),
        }, BusProbe.Pending());
    }

    /// <summary>
    /// RemoveResources subtracts whatever it is given, so 0 less 5 is stored as -5. The check of
    /// the balance belongs to TryBuy or to the caller.
    /// </summary>
    [Fact]
    public void A_spend_does_not_check_the_balance()
    {
        wallet.RemoveResources(Price(("Gold", 5f)));
        Assert.Equal(-5f, wallet["Gold"]);
    }

    [Fact]
    public void While_the_bot_plays_changes_stay_in_memory_but_events_still_post()
    {
        // This static flag turns off saving and the wallet event, while the bus posts and the
        // entry's own event go on.
        CheatVariables.fromBot = true;
        var entryEvents = 0;
        wallet.GetResource("Gold").amount.onValueChanged += (_, _) => entryEvents++;

        wallet.AddResource("Gold", 40f);
        wallet.RemoveResources(Price(("Gold", 15f)));

        Assert.Equal(25f, wallet["Gold"]);
        // Still null after two changes, which also shows that Init by itself writes no key for
        // Gold.
        Assert.Null(Preferences.Get("Gold"));
        Assert.Equal(0, changed);
        // The entry still tells its own listeners (the HUD's counter follows the bot), the wallet's event stays quiet.
        Assert.Equal(2, entryEvents);
        Assert.Equal(new[] { ("GET_CURRENCYGold", 40f), ("Spend currencyGold", 15f) }, BusProbe.Pending());

        // The next normal change writes the amount then held.
        CheatVariables.fromBot = false;
        // Saving writes the whole amount held, not the difference, so the 25 left by the bot
        // reaches the store together with this 1.
        wallet.AddResource("Gold", 1f);
        Assert.Equal("{\"value\":26.0}", Preferences.Get("Gold"));
    }

    /// <summary>
    /// Guards the boundary: a balance equal to the price is enough, so the check has to be greater
    /// or equal.
    /// </summary>
    [Fact]
    public void Buying_with_exactly_the_price_leaves_zero()
    {
        Hold(("Gold", 100f));
        var bought = 0;
        wallet.TryBuy(Price(("Gold", 100f)), () => bought++, false, false);
        Assert.Equal(1, bought);
        Assert.Equal(0f, wallet["Gold"]);
        Assert.Equal(new[] { ("Spend currencyGold", 100f) }, BusProbe.Pending());
    }

    /// <summary>
    /// With no entries nothing can be short, so the purchase takes the normal success path: the
    /// callback runs and the single wallet event of a spend is raised.
    /// </summary>
    [Fact]
    public void An_empty_cost_is_free_posts_nothing_and_raises_the_wallet_event_once()
    {
        var bought = 0;
        wallet.TryBuy(new Cost(), () => bought++, false, false);
        Assert.Equal(1, bought);
        Assert.Equal(1, changed);
        Assert.Empty(BusProbe.Pending());
    }

    [Fact]
    public void A_short_purchase_without_conversion_does_nothing_or_opens_the_store_when_asked()
    {
        var store = RegisterStore();
        Hold(("Gold", 50f));
        var bought = 0;

        wallet.TryBuy(Price(("Gold", 100f)), () => bought++, false, false);
        Assert.False(store.isOpened);

        wallet.TryBuy(Price(("Gold", 100f)), () => bought++, false, true);
        Assert.True(store.isOpened);
        // The store is asked to open at position 1. The recorder starts at 0, so this value can
        // only come from the call.
        Assert.Equal(1f, store.scrollPosition);

        Assert.Equal(0, bought);
        Assert.Equal(50f, wallet["Gold"]);
        Assert.Empty(BusProbe.Pending());
    }

    /// <summary>
    /// Gold is 20 short and Wood 30 short, so 50 crystals are paid at one per missing unit. Stone
    /// is held in full and is charged its price of 10, not the 60 held. The posts follow the order
    /// of the price with the added crystals last, and the purchase raises the wallet event once.
    /// </summary>
    [Fact]
    public void A_convertible_purchase_pays_what_is_held_and_the_summed_shortfall_in_crystals()
    {
        Hold(("Gold", 80f), ("Wood", 20f), ("Stone", 60f), ("Crystal", 100f));
        var bought = 0;

        wallet.TryBuy(Price(("Gold", 100f), ("Wood", 50f), ("Stone", 10f)), () => bought++, true, false);

        Assert.Equal(1, bought);
        Assert.Equal((0f, 0f, 50f, 50f), (wallet["Gold"], wallet["Wood"], wallet["Stone"], wallet["Crystal"]));
        Assert.Equal(new[]
        {
            ("Spend currencyGold", 80f), ("Spend currencyWood", 20f), ("Spend currencyStone", 10f),
            ("Spend currencyCrystal", 50f),
        }, BusProbe.Pending());
        Assert.Equal(1, changed);
    }

    /// <summary>
    /// The 10 crystals in the price and the 20 for missing Gold make 30, exactly what is held. They
    /// are posted as one spend in the crystal entry's own place, ahead of Gold, and must be checked
    /// as one sum: tested separately, 10 and 20 would each pass even with 25 held.
    /// </summary>
    [Fact]
    public void A_convertible_purchase_counts_a_crystal_entry_of_the_price_with_the_shortfall()
    {
        Hold(("Gold", 80f), ("Crystal", 30f));
        var bought = 0;

        wallet.TryBuy(Price(("Crystal", 10f), ("Gold", 100f)), () => bought++, true, false);

        Assert.Equal(1, bought);
        Assert.Equal((0f, 0f), (wallet["Gold"], wallet["Crystal"]));
        Assert.Equal(new[] { ("Spend currencyCrystal", 30f), ("Spend currencyGold", 80f) }, BusProbe.Pending());
    }

    [Theory]
    [InlineData(10f, true)] // {Gold 100, Wood 50} with 80 Gold, 60 Wood: 20 short, 10 crystals do not cover it
    [InlineData(19.5f, true)]
    [InlineData(10f, false)]
    public void A_convertible_purchase_the_crystals_cannot_cover_charges_nothing(float crystals, bool redirect)
    {
        // Registered for the row without a redirect too, since that row checks that the store
        // stays closed.
        var store = RegisterStore();
        Hold(("Gold", 80f), ("Wood", 60f), ("Crystal", crystals));
        var bought = 0;

        wallet.TryBuy(Price(("Gold", 100f), ("Wood", 50f)), () => bought++, true, redirect);

        Assert.Equal(0, bought);
        // The crystals must be checked before the first entry is charged, or Gold would already be
        // gone when the purchase fails. The row with 19.5 shows that a shortfall of 20 is not
        // rounded down.
        Assert.Equal((80f, 60f, crystals), (wallet["Gold"], wallet["Wood"], wallet["Crystal"]));
        Assert.Empty(BusProbe.Pending());
        Assert.Equal(redirect, store.isOpened);
    }

    /// <summary>
    /// With 60 held, 40 are missing and the 60 would seem to cover them, which would count the same
    /// crystals twice. With 40 held, the missing 60 are not covered in any case. Both rows must be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(40f)]
    public void Crystals_do_not_make_up_for_missing_crystals(float held)
    {
        var store = RegisterStore();
        Hold(("Crystal", held));
        var bought = 0;

        wallet.TryBuy(Price(("Crystal", 100f)), () => bought++, true, true);

        Assert.Equal(0, bought);
        Assert.Equal(held, wallet["Crystal"]);
        Assert.True(store.isOpened);
    }

    [Fact]
    public void A_redirect_without_a_registered_store_is_reported()
    {
        var ex = Assert.Throws<InvalidOperationException>(() =>
            wallet.TryBuy(Price(("Gold", 1f)), () => { }, false, true));
        Assert.Contains("store", ex.Message);
    }

    /// <summary>
    /// An operator is true only if its test holds for each entry of the price, so the opposites are
    /// not negations: for a price of 5 and 20 both == and != are false, as Gold differs and Wood
    /// does not. The two last columns ask for a single entry instead, with the price on the left:
    /// 15 Gold is more than the 10 held.
    /// </summary>
    [Theory]
    // wallet: Gold 10, Wood 20.  Columns: >=  >  <=  <  ==  !=  moreThanHeld  lessThanHeld
    [InlineData(10f, 20f, true, false, true, false, true, false, false, false)]
    [InlineData(5f, 20f, true, false, false, false, false, false, false, true)]
    [InlineData(5f, 15f, true, true, false, false, false, true, false, true)]
    [InlineData(15f, 25f, false, false, true, true, false, true, true, false)]
    [InlineData(15f, 5f, false, false, false, false, false, true, true, true)]
    [InlineData(10f, 25f, false, false, true, false, false, false, true, false)]
    public void Comparisons_walk_every_entry(float gold, float wood, bool ge, bool gt, bool le, bool lt, bool eq,
        bool ne, bool oneMore, bool oneLess)
    {
        Hold(("Gold", 10f), ("Wood", 20f));
        var cost = Price(("Gold", gold), ("Wood", wood));
        Assert.Equal(
            (ge, gt, le, lt, eq, ne, oneMore, oneLess),
            (wallet >= cost, wallet > cost, wallet <= cost, wallet < cost, wallet == cost, wallet != cost,
                wallet.AtLeastOneIsMore(cost), wallet.AtLeastOneIsLess(cost)));
        // CanBuy must agree with >= in each row, also where the price is mixed.
        Assert.Equal(ge, wallet.CanBuy(cost));
    }

    /// <summary>
    /// Tests over each entry hold when there are none, so even == and != are both true here, while
    /// a search for one matching entry finds nothing.
    /// </summary>
    [Fact]
    public void An_empty_cost_satisfies_every_comparison_and_no_at_least_one_test()
    {
        var cost = new Cost();
        Assert.True(wallet >= cost && wallet > cost && wallet <= cost && wallet < cost && wallet == cost && wallet != cost);
        Assert.False(wallet.AtLeastOneIsMore(cost) || wallet.AtLeastOneIsLess(cost));
        Assert.False(wallet.AtLeastOneIsMore(cost, 0f) || wallet.AtLeastOneIsLess(cost, 0f));
    }

    /// <summary>
    /// With a second argument the entries are compared with that number, not with the balances. The
    /// test is strict: the largest entry, 50, is not more than 50, and the smallest, 5, is not less
    /// than 5.
    /// </summary>
    [Fact]
    public void At_least_one_against_a_value_ignores_the_wallet()
    {
        var cost = Price(("Gold", 5f), ("Wood", 50f));
        Assert.True(wallet.AtLeastOneIsMore(cost, 10f));
        Assert.False(wallet.AtLeastOneIsMore(cost, 50f));
        Assert.True(wallet.AtLeastOneIsLess(cost, 10f));
        Assert.False(wallet.AtLeastOneIsLess(cost, 5f));
    }

    /// <summary>
    /// The operators are overloaded to walk a price, so ordinary null checks need their own guard
    /// to stay plain reference tests.
    /// </summary>
    [Fact]
    public void Null_comparisons_stay_reference_tests()
    {
        ResourcesData? none = null;
        Assert.False(wallet == null);
        Assert.True(wallet != null);
        Assert.True(none == null);
    }

    /// <summary>
    /// The operators change the wallet on their left and return that same object, so discarding the
    /// result still has an effect. Gold goes (10 + 5) * 2 = 30 and Wood (8 - 2) / 3 = 2. The two
    /// entry events are those of Gold, from the addition and the multiplication.
    /// </summary>
    [Fact]
    public void Arithmetic_saves_and_raises_entry_events_but_posts_nothing()
    {
        Hold(("Gold", 10f), ("Wood", 8f));
        var entryEvents = 0;
        wallet.GetResource("Gold").amount.onValueChanged += (_, _) => entryEvents++;

        var result = wallet + Price(("Gold", 5f));
        Assert.Same(wallet, result);
        _ = wallet - Price(("Wood", 2f));
        _ = wallet * Price(("Gold", 2f));
        _ = wallet / Price(("Wood", 3f));

        Assert.Equal((30f, 2f), (wallet["Gold"], wallet["Wood"]));
        Assert.Equal("{\"value\":30.0}", Preferences.Get("Gold"));
        Assert.Equal(2, entryEvents);
        Assert.Equal(0, changed);
        Assert.Empty(BusProbe.Pending());
    }

    [Fact]
    public void Filling_display_data_follows_the_name_table()
    {
        wallet.data["Old"] = new ResourceData();
        wallet.CreateResource("Old");
        // Filling brings both the display data and the entries back to the name table, so a
        // currency created at run time is dropped with it.
        wallet.FillIcon();
        Assert.Equal(54, wallet.data.Count);
        Assert.False(wallet.data.ContainsKey("Old"));
        Assert.False(wallet.HasResource("Old"));
    }
}
