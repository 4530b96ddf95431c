using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The base's restocking shops on the page: each built shop walked into opens its window with its offers and countdown.</summary>
[Collection("Static")]
public sealed class ShopsPageTests : PageTests
{
    public ShopsPageTests(BrowserFixture browser) : base(browser) { }

    private static string Shot(string name) => Screenshots.OwnPathOf(name);

    /// <summary>Builds the shop there, stands the hero 2.6 units north of it and walks him south into it until its window is up.</summary>
    private static async Task WalkInto(IPage page, TestGame game, Vector3 building, string canvas)
    {
        var first = await game.OnGameThread(() =>
        {
            var built = false;
            foreach (var b in Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData.Values)
                if (b.Transform.Position == building && !b.IsBuilt)
                {
                    b.Upgrade();
                    built = b.BuildingName == "Jewelry";
                }
            ZoneWalk.PlaceHero(ZoneWalk.NorthOf(building));
            return built;
        });
        if (first)
        {
            // The first jewelry built asks for a rating.
            var rate = page.Locator("[data-canvas-name=RateUsCanvas]");
            await rate.Locator("[data-name=Close]").First.TapAsync();
            await rate.WaitForAsync(new() { State = WaitForSelectorState.Detached });
        }
        // The hero walks south on the joystick until the zone opens the window, and stops inside at once.
        await ZoneWalk.SteerSouthUntil(game, () => Opened(canvas), building, $"No {canvas} opened.");
        await page.Locator($"[data-canvas-name={canvas}]").WaitForAsync(new() { Timeout = 10000 });
        await FullyShown(page, $"[data-canvas-name={canvas}]");
    }

    private static bool Opened(string canvas) => canvas switch
    {
        "Jewelry" => Service<Kyt.Features.UI.Scripts.JewelryWindow>.Get()!.IsOpened,
        "Market" => Service<Kyt.Features.UI.Scripts.MarketWindow>.Get()!.IsOpened,
        "Traider" => Service<Kyt.Features.UI.Scripts.SmithTraiderWindow>.Get()!.IsOpened,
        _ => Service<Kyt.Features.UI.Scripts.FarmChestWindow>.Get()!.IsOpened,
    };

    private static async Task Leave(IPage page, string canvas)
    {
        await page.Locator($"{canvas} [data-name=Close]").First.TapAsync();
        await page.Locator(canvas).WaitForAsync(new() { State = WaitForSelectorState.Detached });
    }

    [Fact]
    public async Task The_built_shops_open_with_their_offers_and_countdowns_the_draw_reveals_its_card_and_the_chest_opens()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await game.Fund((ResourceNames.GOLD, 5000f), (ResourceNames.COAL, 500f), (ResourceNames.KEY_FARM_CHEST, 1f));

        // The jewelry: its rings and the time to the next restock.
        const string jewelry = "[data-canvas-name=Jewelry]";
        await WalkInto(page, game, BaseShops.JewelryPosition, "Jewelry");
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{jewelry} [data-name=RingShopTile]').length === 5");
        Assert.Matches(@"^Refresh in \d\d:\d\d:\d\d$", (await page.Locator($"{jewelry} [data-name=Time] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Shot("page-jewelry-shop.png") });
        await Leave(page, jewelry);

        // The market: bundles of what the hero earns; its count follows the level it had when the game started.
        const string market = "[data-canvas-name=Market]";
        await WalkInto(page, game, BaseShops.MarketPosition, "Market");
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{market} [data-name=MarketGood]').length === 4");
        Assert.Matches(@"^\d\d:\d\d:\d\d$", (await page.Locator($"{market} [data-name=Time] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Shot("page-market.png") });
        await Leave(page, market);

        // The trader: six gear offers, and a draw whose card reveal ends on the won card.
        const string traider = "[data-canvas-name=Traider]";
        await WalkInto(page, game, BaseShops.SmithTraiderPosition, "Traider");
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{traider} [data-name=GearShopTile]').length === 6");
        await page.Locator($"{traider} [data-name=Draw]").TapAsync();
        const string gacha = "[data-canvas-name=GachaCanvas]";
        await FullyShown(page, gacha);
        await page.ScreenshotAsync(new() { Path = Shot("page-gacha-cards.png") });
        await page.WaitForFunctionAsync($"() => document.querySelector('{gacha} [data-name=Complete]:not(.disabled)') !== null", null, new() { Timeout = 15000 });
        await page.WaitForTimeoutAsync(700);
        await page.ScreenshotAsync(new() { Path = Shot("page-gacha-won.png") });
        await page.Locator($"{gacha} [data-name=Complete]").TapAsync();
        await page.Locator(gacha).WaitForAsync(new() { State = WaitForSelectorState.Detached });
        Assert.True(await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData[ResourceNames.LUCKY_COIN]) >= 1f);
        await page.ScreenshotAsync(new() { Path = Shot("page-traider.png") });
        await Leave(page, traider);

        // The farm chest: a coal opening shows its coins.
        const string chest = "[data-canvas-name=FarmChest]";
        await WalkInto(page, game, BaseShops.FarmChestPosition, "FarmChest");
        await page.ScreenshotAsync(new() { Path = Shot("page-farm-chest.png") });
        await page.Locator($"{chest} [data-name=OpenWithCoal]").TapAsync();
        await page.WaitForTimeoutAsync(300);
        await page.ScreenshotAsync(new() { Path = Shot("page-farm-chest-open.png") });
        await FullyShown(page, "[data-canvas-name=NewItem]");
        Assert.Equal(300f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData[ResourceNames.COAL]));
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }
}
