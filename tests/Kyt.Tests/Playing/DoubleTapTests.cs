/*
 * Presses each one-shot twice and checks that it paid once, gave once and left one fewer to take.
 * Ready builds a world for the named case, with money for two purchases where it is a shop, and
 * returns a Shot: the button, the direct call and delegates that measure the outcome. The theory
 * then presses in one of three ways and reads those delegates after a few more frames. A separate
 * test keeps hold of a ring tile across a restock and tries to buy from it and from its page.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;
using Kyt.Tests.Features.Buildings;
using Kyt.Tests.Features.Pets;

namespace Kyt.Tests.Playing;

/// <summary>
/// A player's thumb lands twice on a one-shot: on a shop's offer, an offer's page or a pet's ultimate. Whether both
/// taps reach the game in one frame, in two, or a caller buys or casts twice itself, it pays and acts once.
/// </summary>
[Collection("Static")]
public sealed class DoubleTapTests
{
    private const long Now = 1_800_000_000;

    /// <summary>
    /// The three differ in what can stop the second press. Between taps in one frame no step runs,
    /// so only what the first tap changed at once can help; a direct call skips the button
    /// altogether, so the refusal has to come from the buy or cast itself.
    /// </summary>
    public enum Twice
    {
        /// <summary>Both taps handed to the game in the same frame's input.</summary>
        TapsInOneFrame,

        /// <summary>One tap, a frame, the second tap.</summary>
        TapsInTwoFrames,

        /// <summary>The tile's or page's buy, or the ultimate's cast, called twice in one frame.</summary>
        CalledTwice,
    }

    /// <summary>An ultimate that counts its casts and, as the pets' own do, starts cooling down when cast.</summary>
    private sealed class CountingUltimate(PetData data)
        : SkillMate(UseTypeSkill.BuffOwnerPet, new MateBalance.MateSkillData { name = "Counting" }, data, false)
    {
        public int casts;

        // Nothing here checks isReady, so a second cast that reaches this method counts as 2 and
        // fails the test; the refusal must come from the caller.
        public override void Apply(Kyt.Features.Player.Scripts.Unit? buffable)
        {
            casts++;
            isReady = false;
            timerCooldown = cooldown;
        }
    }

    /// <summary>One one-shot ready to be pressed: its button, its direct call, and what it paid and gave.</summary>
    private sealed record Shot(GameHost Host, Button Button, Action Call, Func<float> Paid, Func<int> Given, Func<int> Left, int LeftBefore);

    /// <summary>
    /// Six one-shots by three ways of pressing make 18 cases. The names must match the cases in
    /// Ready, which throws on any other.
    /// </summary>
    public static TheoryData<string, Twice> Cases()
    {
        var data = new TheoryData<string, Twice>();
        foreach (var shot in new[] { "market offer", "ring offer", "ring page", "gear offer", "gear page", "pet's ultimate" })
            foreach (var twice in Enum.GetValues<Twice>())
                data.Add(shot, twice);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_one_shot_pressed_twice_pays_and_acts_once(string what, Twice twice)
    {
        var shot = Ready(what);
        switch (twice)
        {
            case Twice.TapsInOneFrame:
                // A named local function, so that the same handler can be taken off again after
                // the step; left on, it would tap again in each of the frames that follow.
                void BothTaps()
                {
                    Assert.True(UiInput.Click(shot.Button));
                    // The result is not asserted: the second tap may be refused here or be taken
                    // and do nothing, and only the totals at the end decide.
                    UiInput.Click(shot.Button);
                }
                shot.Host.InputPhase += BothTaps;
                shot.Host.Step(1f / 60f);
                shot.Host.InputPhase -= BothTaps;
                break;
            case Twice.TapsInTwoFrames:
                Assert.True(UiInput.Click(shot.Button));
                shot.Host.Step(1f / 60f);
                UiInput.Click(shot.Button);
                shot.Host.Step(1f / 60f);
                break;
            case Twice.CalledTwice:
                shot.Call();
                shot.Call();
                shot.Host.Step(1f / 60f);
                break;
        }
        shot.Host.Step(1f / 60f, 5);
        // Paid is in units of one price: 0 would mean that nothing was bought, 2 that both presses
        // were charged. LeftBefore was read when the shot was made, while the three delegates read
        // the state now.
        Assert.Equal((1f, 1, shot.LeftBefore - 1), (shot.Paid(), shot.Given(), shot.Left()));
    }

    [Fact]
    public void A_ring_tile_let_go_by_a_restock_sells_nothing_from_itself_or_its_page()
    {
        var w = new ShopWorld(clock: Now + 1000);
        var jewelry = w.Add(new Jewelry(), "Jewelry", Windows.JEWELRY, 3);
        var window = Service<JewelryWindow>.Get()!;
        OpenWindow(w, Windows.JEWELRY);
        var old = window.itemViews[0];
        var page = Service<RingItemBuyPage>.Get()!;
        window.OpenItemPage(old);
        w.Step(30);
        // Ten times the price, so that a lack of gold can't be why nothing is sold.
        w.Wallet.AddResource(ResourceNames.GOLD, 10f * old.cost[ResourceNames.GOLD]);
        var gold = w.Wallet[ResourceNames.GOLD];
        // Moves the clock to the next multiple of 86400, the start of the next UTC day: from
        // 1,800,001,000 to 1,800,057,600. The step after it lets the jewelry restock.
        w.At(((Now + 1000) / 86400 + 1) * 86400);
        w.Step();
        // Shows that the restock did drop the ring; without this the refusals below would prove
        // nothing about a stale tile.
        Assert.DoesNotContain(old.item!, jewelry.rings);
        old.Buy();
        page.Buy();
        w.Step();
        Assert.Equal(gold, w.Wallet[ResourceNames.GOLD]);
        Assert.Empty(w.hero.inventory.items.OfType<Ring>());
        Assert.Equal(7, jewelry.rings.Count);
    }

    private static Shot Ready(string what)
    {
        switch (what)
        {
            case "market offer":
            {
                var w = new ShopWorld(clock: Now + 1000);
                // Gold is left as the only entry before the market is added, because the code
                // below casts the first offer to a resource loot and counts what was given in
                // gold.
                w.bot.currentResourcePerDay.Clear();
                w.bot.currentResourcePerDay["Gold"] = 100f;
                var market = w.Add(new Market { refreshFrequency = 14400 }, "Market", Windows.MARKET, 3);
                var window = Service<MarketWindow>.Get()!;
                OpenWindow(w, Windows.MARKET);
                var tile = window.goodViews[0];
                var good = tile.good!;
                var amount = ((Kyt.Features.Loot.Scripts.ResourcesLoot)good.good).amount;
                // Enough for two.
                w.Wallet.AddResource(ResourceNames.CRYSTAL, 2f * good.cost);
                // Read before any press, so that Given is the gold gained divided by one offer's
                // amount: 1 for one purchase, 2 for two.
                var gold = w.Wallet[ResourceNames.GOLD];
                return new Shot(w.b.loot.world.host, tile.button, tile.Buy,
                    () => (float)((2f * good.cost - w.Wallet[ResourceNames.CRYSTAL]) / good.cost),
                    () => (int)Math.Round((w.Wallet[ResourceNames.GOLD] - gold) / amount),
                    () => market.goods.Count, market.goods.Count);
            }
            case "ring offer":
            case "ring page":
            {
                var w = new ShopWorld(clock: Now + 1000);
                var jewelry = w.Add(new Jewelry(), "Jewelry", Windows.JEWELRY, 3);
                var window = Service<JewelryWindow>.Get()!;
                OpenWindow(w, Windows.JEWELRY);
                var tile = window.itemViews[0];
                var price = tile.cost[ResourceNames.GOLD];
                // Tops the wallet up to exactly two prices, counting gold already there, since
                // Paid measures down from that sum: with one price left it gives (2p - p) / p = 1.
                w.Wallet.AddResource(ResourceNames.GOLD, 2f * price - w.Wallet[ResourceNames.GOLD]);
                Func<float> paid = () => (float)((2f * price - w.Wallet[ResourceNames.GOLD]) / price);
                Func<int> given = () => w.hero.inventory.items.OfType<Ring>().Count();
                if (what == "ring offer")
                    return new Shot(w.b.loot.world.host, tile.buy, tile.Buy, paid, given, () => jewelry.rings.Count, jewelry.rings.Count);
                // The page is opened from the tile and given 30 frames; the assertion that it is
                // open keeps the test from pressing a page that never showed.
                window.OpenItemPage(tile);
                w.Step(30);
                var page = Service<RingItemBuyPage>.Get()!;
                Assert.True(page.IsOpened);
                return new Shot(w.b.loot.world.host, page.buy, page.Buy, paid, given, () => jewelry.rings.Count, jewelry.rings.Count);
            }
            case "gear offer":
            case "gear page":
            {
                var w = new ShopWorld(clock: Now + 1000);
                var traider = w.Add(new SmithTraider { refreshFrequency = 43200, amount = 6 }, "SmithTraider", Windows.TRAIDER);
                var window = Service<SmithTraiderWindow>.Get()!;
                OpenWindow(w, Windows.TRAIDER);
                var tile = window.itemViews[0];
                var price = tile.cost[ResourceNames.LUCKY_COIN];
                w.Wallet.AddResource(ResourceNames.LUCKY_COIN, 2f * price);
                Func<float> paid = () => (float)((2f * price - w.Wallet[ResourceNames.LUCKY_COIN]) / price);
                Func<int> given = () => w.hero.inventory.items.OfType<EquipableItem>().Count();
                if (what == "gear offer")
                    return new Shot(w.b.loot.world.host, tile.buy, tile.Buy, paid, given, () => traider.items.Count, traider.items.Count);
                window.OpenItemPage(tile);
                w.Step(30);
                var page = Service<EquipableItemBuyPage>.Get()!;
                Assert.True(page.IsOpened);
                return new Shot(w.b.loot.world.host, page.buy, page.Buy, paid, given, () => traider.items.Count, traider.items.Count);
            }
            case "pet's ultimate":
            {
                var game = new PetScreensGame();
                var record = new PetData(MateType.CRAB, 1, 1, [0, 0, 1]) { isEquipPlayer = true };
                var ultimate = new CountingUltimate(record) { cooldown = 20f, isReady = true, getLevel = () => 1 };
                // Only the third skill is set ready and watched; a cast that went to either of the
                // others would leave its count at 0 and fail the test.
                var pet = new PetDataItem(record, game.Hero,
                    [new CountingUltimate(record), new CountingUltimate(record), ultimate]);
                game.Panel.AddItem(pet);
                game.Step();
                var button = game.Panel.uiItems[MateType.CRAB];
                Assert.True(PetScreensGame.On(button.btnActive));
                // The cast's price is its cooldown.
                return new Shot(game.host, button.btnActive, button.OnSkill,
                    () => ultimate.isReady ? 0f : 1f, () => ultimate.casts, () => ultimate.isReady ? 1 : 0, 1);
            }
        }
        throw new ArgumentOutOfRangeException(nameof(what));
    }

    /// <summary>
    /// The request is only set here and the window comes up as frames run, so callers can read its
    /// first tile once this returns.
    /// </summary>
    private static void OpenWindow(ShopWorld w, string window)
    {
        Kyt.Features.UI.Components.OpenWindow.Set(window, Kyt.Features.UI.Components.WindowButtonType.Open, Kyt.Features.UI.Components.WindowMode.Single);
        w.Step(30);
    }
}
