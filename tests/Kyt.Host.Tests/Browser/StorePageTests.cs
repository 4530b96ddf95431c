/*
 * Plays the store through a real browser page against a game running in this process. Each test
 * launches its own game, works the page with taps and selectors, and reads the hero's wallet
 * through OnGameThread, so what the page shows and what the game holds are checked against each
 * other. One test gets its currency from the developer console and buys a bundle; the other writes
 * a building and currency straight into the game's state and follows the offer from its popup to
 * the purchase.
 */
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The store on a phone: opened from the HUD, six crystal bundles, and one bought with the console's store currency.</summary>
[Collection("Static")]
public sealed class StorePageTests : PageTests
{
    private const string StoreHud = "[data-canvas-name=StoreHud]";
    /// <summary>
    /// Like CrystalCounter, it is also pasted into a single-quoted JavaScript string, so a single
    /// quote in either selector would break that script.
    /// </summary>
    private const string Store = "[data-canvas-name=Store]";
    private const string CrystalCounter = "[data-canvas-name=HUD] [data-name=Crystal] [data-name=Amount] .ui-text";

    public StorePageTests(BrowserFixture browser) : base(browser) { }

    [Fact]
    public async Task The_store_button_shows_six_bundles_and_a_bundle_bought_with_the_console_currency_raises_the_crystals()
    {
        var errors = new List<string>();
        // The console routes must be served here, because the currency is later given by a console
        // command.
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: true);
        var page = await browser.OpenGameAsync(game, $"{StoreHud} [data-name=Store]");
        page.PageError += (_, e) => errors.Add(e);
        // No offer runs before the wood mine: its button is hidden.
        Assert.False(await page.Locator($"{StoreHud} [data-name=Starterpack]").IsVisibleAsync());

        await page.Locator($"{StoreHud} [data-name=Store]").TapAsync();
        await FullyShown(page, Store);
        var tiles = page.Locator($"{Store} [data-name=ProductView]");
        Assert.Equal(6, await tiles.CountAsync());
        Assert.Equal("1 VazaZovi", (await tiles.First.Locator("[data-name=Price] .ui-text").InnerTextAsync()).Trim());
        Assert.Equal("100", (await tiles.First.Locator("[data-name=Amount] .ui-text").InnerTextAsync()).Trim());
        Assert.False(await page.Locator($"{Store} [data-name=Offers]").IsVisibleAsync());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-store.png") });

        // Without the currency a tap buys nothing.
        await tiles.Nth(1).TapAsync();
        // A tap reaches the game a frame or more after the page sends it, so reading the wallet at
        // once would find zero even if the purchase had wrongly gone through.
        await page.WaitForTimeoutAsync(300);
        Assert.Equal(0f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["Crystal"]));

        await ConsolePanel.RunAsync(page, "Give 500 baks");
        // Waiting for the page to show 500 makes sure the next tap is made with the currency
        // already in the wallet.
        await page.WaitForFunctionAsync($"() => document.querySelector('{Store} [data-name=VazaZovi] [data-name=Amount] .ui-text')?.textContent.trim() === '500'");

        await tiles.Nth(1).TapAsync();
        await page.WaitForFunctionAsync($"() => document.querySelector('{CrystalCounter}')?.textContent.trim() === '550'", null, new() { Timeout = 10000 });
        // Both amounts are read in one posted action, so they belong to the same moment. The
        // second bundle costs 5 and brings 550: 500 - 5 = 495, and 0 + 550 = 550.
        Assert.Equal((495f, 550f), await game.OnGameThread(() =>
        {
            var wallet = Service<Hero>.Get()!.resourcesData;
            return (wallet["VazaZovi"], wallet["Crystal"]);
        }));
        await FullyShown(page, "[data-canvas-name=NewItem]");
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-store-bought.png") });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Only the level is set; whatever else the game reads of this building is what ABuilding gives
    /// by default.
    /// </summary>
    private sealed class WoodMine : Kyt.Features.Buildings.Source.ABuilding
    {
        public WoodMine() => level = new SavableInt("WoodMine_level", 1, false);
    }

    [Fact]
    public async Task The_starter_pack_pops_up_once_the_wood_mine_stands_and_its_hud_button_opens_the_store_at_the_offer()
    {
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: true);
        var page = await browser.OpenGameAsync(game, $"{StoreHud} [data-name=Store]");
        // Game state is changed on the game thread, between the game's own steps. OnGameThread
        // needs a result to hand back, hence the 0.
        await game.OnGameThread(() =>
        {
            Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData["WoodMine"] = new WoodMine();
            Service<Hero>.Get()!.resourcesData["VazaZovi"] = 10f;
            return 0;
        });

        const string popup = "[data-canvas-name=OfferWindow]";
        await page.Locator(popup).WaitForAsync(new() { Timeout = 10000 });
        Assert.Equal("2 VazaZovi", (await page.Locator($"{popup} [data-name=Buy] [data-name=Price] .ui-text").InnerTextAsync()).Trim());
        // The countdown runs while the test does, so only its shape is checked, such as 01:59:58.
        Assert.Matches(@"^\d\d:\d\d:\d\d$", (await page.Locator($"{popup} [data-name=Timer] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-store-offer.png") });
        await page.Locator($"{popup} [data-name=Close]").TapAsync();
        await page.Locator(popup).WaitForAsync(new() { State = WaitForSelectorState.Detached });

        var button = page.Locator($"{StoreHud} [data-name=Starterpack]");
        await button.WaitForAsync();
        // The HUD button words the time differently from the popup: "1 h 5 m 3 s", "5 m 3 s" or
        // "42 s" would each match.
        Assert.Matches(@"^(\d+ h )?\d+ m \d+ s$|^\d+ s$", (await button.Locator("[data-name=Timer] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-store-offer-hud.png") });
        await button.TapAsync();
        await FullyShown(page, Store);
        var entry = page.Locator($"{Store} [data-name=Offers] [data-name=SpecialOfferView]");
        await entry.WaitForAsync();
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-store-offers.png") });

        await entry.Locator("[data-name=Buy]").TapAsync();
        await entry.WaitForAsync(new() { State = WaitForSelectorState.Detached });
        // The entry's removal shows the purchase went through, so the wallet is read after it. The
        // price of 2 leaves 8 of the 10 given; gold and crystals are compared as totals, so a
        // different starting amount would change them too.
        Assert.Equal((8f, 5000f, 300f), await game.OnGameThread(() =>
        {
            var wallet = Service<Hero>.Get()!.resourcesData;
            return (wallet["VazaZovi"], wallet["Gold"], wallet["Crystal"]);
        }));
        await button.WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        await page.Context.CloseAsync();
    }
}
