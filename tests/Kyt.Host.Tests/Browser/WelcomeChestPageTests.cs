using Kyt.Content.Scenes;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The pet shop's welcome chest by touch, from the mail to the crab it buys: the crab's tile on the chest page
/// picked, OPEN, the dust paid, the chest gone from the bag and the Chest House, the board's chest count up.
/// </summary>
[Collection("Static")]
public sealed class WelcomeChestPageTests : PageTests
{
    private const string Hud = "[data-canvas-name=HUD]";
    private const string Reveal = "[data-canvas-name=NewItem]";
    private const string Board = "[data-canvas-name=QuestBoard]";
    private const string MailHud = "[data-canvas-name=MailHud]";
    private const string Mailbox = "[data-canvas-name=Mailbox]";
    private const string MailWindow = "[data-canvas-name=MailWindow]";
    private const string ChestPage = "[data-canvas-name=ChestPage]";
    private const string PetList = "[data-canvas-name=MateShopWindow]";
    private const string CrabDust = "StarDust_Crab";

    public WelcomeChestPageTests(BrowserFixture browser) : base(browser) { }

    private static string Shot(string name) => Screenshots.OwnPathOf(name);

    private static async Task Take(IPage page)
    {
        await FullyShown(page, Reveal);
        // A list's Take waits for its last view to pop in; a tap before that falls through.
        await page.WaitForFunctionAsync($"() => document.querySelector('{Reveal} [data-name=Take]')?.classList.contains('interactive')", null, new() { Timeout = 10000 });
        await page.Locator($"{Reveal} [data-name=Take]").TapAsync();
        await page.Locator(Reveal).WaitForAsync(new() { State = WaitForSelectorState.Hidden });
    }

    // The board's "Open 2 chests" row, as its progress reads.
    private static async Task<string> ChestsOnBoard(IPage page)
    {
        await page.Locator($"{Hud} [data-name=QuestBoard]").TapAsync();
        await FullyShown(page, Board);
        var text = (await page.Locator($"{Board} [data-name=QuestView]").Filter(new() { HasText = "Open 2 chests" })
            .Locator("[data-name=Progress] .ui-text").InnerTextAsync()).Trim();
        await page.Locator($"{Board} [data-name=Close]").First.TapAsync();
        await page.Locator(Board).WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        return text;
    }

    [Fact]
    public async Task The_welcome_chests_crab_tile_and_open_pay_100_crab_dust_once_take_the_chest_away_count_on_the_board_and_buy_the_crab()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: true);
        var page = await browser.OpenAtHudAsync(game, errors);

        // The console's grants: "LateGame" (ten immortal pieces and hero level 80, past the board's level 3) and
        // "BUILD ALL" (every building at level 1, the pet shop with it, which mails its welcome).
        await ConsolePanel.RunAsync(page, Cheats.LateGame);
        await Take(page);
        await ConsolePanel.RunAsync(page, Cheats.BuildAll);
        // The wood mine built with them brings up the starter offer.
        await MinesPageTests.CloseStarterOffer(page);
        await page.Locator($"{MailHud} [data-name=Mail] [data-name=Notify]").WaitForAsync(new() { Timeout = 10000 });
        Assert.StartsWith("0", await ChestsOnBoard(page));

        // The mail's chest into the bag.
        await page.Locator($"{MailHud} [data-name=Mail]").TapAsync();
        await FullyShown(page, Mailbox);
        await page.Locator($"{Mailbox} [data-name=MailView]").Filter(new() { HasText = "Welcome Pets" }).TapAsync();
        await FullyShown(page, MailWindow);
        await page.Locator($"{MailWindow} [data-name=Collect]").TapAsync();
        await Take(page);
        Assert.Single(await game.OnGameThread(() => Service<Hero>.Get()!.inventory.items.OfType<Chest>().ToList()));
        await page.Locator($"{Mailbox} [data-name=Close]").First.TapAsync();
        await page.Locator(Mailbox).WaitForAsync(new() { State = WaitForSelectorState.Hidden });

        // Bag, Chests, the chest: its page lists the three dusts to choose from.
        await Bag.OpenAsync(page);
        await page.Locator($"{Bag.Screen} [data-name=Tabs] [data-name=Chests]").TapAsync();
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{Bag.Screen} [data-name=Grid] [data-name=ItemCell]').length === 1");
        await page.Locator($"{Bag.Screen} [data-name=Grid] [data-name=ItemCell] [data-name=Chest]").TapAsync();
        await FullyShown(page, ChestPage);
        var tiles = page.Locator($"{ChestPage} [data-name=RewardTile]");
        Assert.Equal(3, await tiles.CountAsync());
        Assert.Contains("choose one", await page.Locator(ChestPage).InnerTextAsync());

        // The crab's tile: marked, the page still up, nothing paid yet.
        var crab = tiles.Filter(new() { HasText = "Crab Dust" });
        await crab.TapAsync();
        await crab.Locator("[data-name=Border]").WaitForAsync(new() { State = WaitForSelectorState.Visible });
        Assert.Equal(1, await page.Locator($"{ChestPage} [data-name=RewardTile] [data-name=Border]:visible").CountAsync());
        Assert.True(await page.Locator(ChestPage).IsVisibleAsync());
        Assert.Equal(0f, await game.OnGameThread(() => (float)Service<Hero>.Get()!.resourcesData[CrabDust]));
        await page.ScreenshotAsync(new() { Path = Shot("page-welcome-chest-picked.png") });

        // OPEN: the reveal shows the hundred crab dust, and it is paid.
        await page.Locator($"{ChestPage} [data-name=Open]").TapAsync();
        await FullyShown(page, Reveal);
        Assert.Contains("x100", await page.Locator(Reveal).InnerTextAsync());
        await page.ScreenshotAsync(new() { Path = Shot("page-welcome-chest-paid.png") });
        await Take(page);
        Assert.Equal(100f, await game.OnGameThread(() => (float)Service<Hero>.Get()!.resourcesData[CrabDust]));

        // Gone from the bag's chests...
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{Bag.Screen} [data-name=Grid] [data-name=ItemCell] [data-name=Chest]').length === 0 || [...document.querySelectorAll('{Bag.Screen} [data-name=Grid] [data-name=ItemCell]')].every(c => c.getBoundingClientRect().width < 1 || getComputedStyle(c).visibility === 'hidden')");
        await page.ScreenshotAsync(new() { Path = Shot("page-welcome-chest-bag.png") });
        await page.Locator($"{Bag.Screen} [data-name=Close]").First.TapAsync();
        await page.Locator(Bag.Screen).WaitForAsync(new() { State = WaitForSelectorState.Hidden });

        // ...and from the Chest House, walked into.
        await ZoneWalk.WalkSouthInto(page, game, BaseBuildings.ChestsPosition, "Chests");
        var shownCells = await page.EvaluateAsync<int>("() => [...document.querySelectorAll('[data-canvas-name=Chests] [data-name=ChestGridCell]')].filter(c => { const r = c.getBoundingClientRect(); return r.width > 1 && r.height > 1 && getComputedStyle(c).visibility !== 'hidden'; }).length");
        Assert.Equal(0, shownCells);
        Assert.Empty(await game.OnGameThread(() => Service<ChestBuildingWindow>.Get()!.gridItems.ToList()));
        await page.ScreenshotAsync(new() { Path = Shot("page-welcome-chest-house.png") });
        await page.Locator("[data-canvas-name=Chests] [data-name=Close]").First.TapAsync();
        await page.Locator("[data-canvas-name=Chests]").WaitForAsync(new() { State = WaitForSelectorState.Hidden });

        // The board counted the opening.
        Assert.StartsWith("1", await ChestsOnBoard(page));

        // The crab's Buy is no longer red, and buys it.
        await page.Locator("[data-canvas-name=PetHud] [data-name=Pets]").TapAsync();
        await FullyShown(page, PetList);
        var row = page.Locator($"{PetList} [data-name=MateShopItem]").Filter(new() { HasText = "CRAB (" });
        await page.ScreenshotAsync(new() { Path = Shot("page-welcome-chest-pets.png") });
        var cost = await game.OnGameThread(() => Service<Kyt.Features.Mate.Scripts.UI.MateShopWindow>.Get()!.mateItems
            .Single(r => r.petDataItem!.petData.petType == Kyt.Features.Mate.Scripts.MateType.CRAB).txtCost.Text);
        Assert.DoesNotContain("red", cost);
        await row.Locator("[data-name=Buy]").TapAsync();
        await row.Locator("[data-name=Equip]").WaitForAsync(new() { Timeout = 10000 });
        var price = global::MateBalance.GetCostBuyMate(Kyt.Features.Mate.Scripts.MateType.CRAB)[CrabDust];
        Assert.Equal(100f - price, await game.OnGameThread(() => (float)Service<Hero>.Get()!.resourcesData[CrabDust]));
        await page.ScreenshotAsync(new() { Path = Shot("page-welcome-chest-crab.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
