using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The smith on the page: walked into, its window shows the wheel and three prices; a craft spins, then reveals the item.</summary>
[Collection("Static")]
public sealed class SmithPageTests : PageTests
{
    public const string ReadmePicture = "page-smith.png";
    private const float HeldSpin = 600f;

    public SmithPageTests(BrowserFixture browser) : base(browser) { }

    private string Shot(string name) => Screenshots.PathOf(name == ReadmePicture ? data.Path : Path.Combine(data.Path, "own"), name);

    [Fact]
    public async Task The_smith_shows_its_wheel_and_prices_and_a_craft_spins_then_reveals_its_item()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        var before = await game.OnGameThread(() =>
        {
            var smith = Service<Smith>.Get()!;
            if (!smith.IsBuilt) smith.Upgrade();
            var hero = Service<Hero>.Get()!;
            hero.resourcesData.AddResource("Wood", 1200f);
            // The wheel turns for ten minutes here, so only the tap below lands it: a page slow to follow
            // cannot let a spin end by itself and its reveal cover the wheel before the tap.
            Service<SmithWindow>.Get()!.wheel.spinDuration = HeldSpin;
            ZoneWalk.PlaceHero(ZoneWalk.NorthOf(BaseSmith.Position));
            return hero.inventory.items.Count;
        });
        // Walked south into the zone, steered from the game thread so a busy machine cannot carry him through it.
        await ZoneWalk.SteerSouthUntil(game, () => Service<SmithWindow>.Get()!.IsOpened, BaseSmith.Position, "The smith's window did not open.");
        const string smith = "[data-canvas-name=Smith]";
        await FullyShown(page, smith);
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{smith} [data-name=WheelSegment]').length === 7");
        foreach (var cost in new[] { "CraftWoodCost", "CraftStoneCost", "CraftTicketCost" })
            Assert.NotEmpty((await page.Locator($"{smith} [data-name={cost}] .ui-text").InnerTextAsync()).Trim());
        Assert.Matches(@"^RESET PRICE : \d\d:\d\d:\d\d$", (await page.Locator($"{smith} [data-name=ResetTime] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Shot(ReadmePicture) });

        // A climb (one spin in twenty) grants nothing: the next craft then spins the higher tier.
        var revealed = false;
        for (var attempt = 0; attempt < 3 && !revealed; attempt++)
        {
            await page.WaitForFunctionAsync($"() => document.querySelector('{smith} [data-name=CraftWood]:not(.disabled)') !== null", null, new() { Timeout = 15000 });
            await page.Locator($"{smith} [data-name=CraftWood]").TapAsync();
            await page.WaitForTimeoutAsync(1500);
            Assert.True(await game.OnGameThread(() => Service<SmithWindow>.Get()!.wheel.isSpinning));
            if (attempt == 0) await page.ScreenshotAsync(new() { Path = Shot("page-smith-spin.png") });
            // A tap on the wheel lands it at once.
            await page.Locator($"{smith} [data-name=WheelTap]").TapAsync();
            if (await game.OnGameThread(() => Service<SmithWindow>.Get()!.wheel.Drawn!.isTierUp)) continue;
            await FullyShown(page, "[data-canvas-name=NewItem]");
            await page.ScreenshotAsync(new() { Path = Shot("page-smith-reveal.png") });
            revealed = true;
        }
        Assert.True(revealed, "Three crafts climbed.");
        Assert.True(await game.OnGameThread(() => Service<Hero>.Get()!.inventory.items.Count) > before);
        await page.Locator("[data-canvas-name=NewItem] [data-name=Take]").TapAsync();
        await page.WaitForFunctionAsync($"() => document.querySelector('{smith} [data-name=CraftWood]:not(.disabled)') !== null", null, new() { Timeout = 15000 });

        // The odds: a card per climb, and a card's detail with its two rows and the dial.
        await page.Locator($"{smith} [data-name=Odds]").TapAsync();
        await page.Locator($"{smith} [data-name=WheelOdds] [data-name=Tier1]").WaitForAsync();
        Assert.Contains("Uncommon SECTION", await page.Locator($"{smith} [data-name=Tier1] [data-name=Section] .ui-text").InnerTextAsync());
        await page.ScreenshotAsync(new() { Path = Shot("page-smith-odds.png") });
        await page.Locator($"{smith} [data-name=Tier1]").TapAsync();
        await page.Locator($"{smith} [data-name=WheelTierUpgrade] [data-name=BaseChance]").WaitForAsync();
        await page.WaitForTimeoutAsync(700);
        Assert.Contains("Common", await page.Locator($"{smith} [data-name=WheelTierUpgrade] [data-name=Description] .ui-text").InnerTextAsync());
        await page.ScreenshotAsync(new() { Path = Shot("page-smith-tier.png") });

        // X steps back one panel at a time: the card to the odds, the odds to the wheel, the smith still open.
        const string detail = $"{smith} [data-name=WheelTierUpgrade]";
        const string overview = $"{smith} [data-name=WheelOdds]";
        await page.Locator($"{detail} > .ui-children > [data-name=Close]").TapAsync();
        await page.Locator(detail).WaitForAsync(new() { State = Microsoft.Playwright.WaitForSelectorState.Hidden });
        Assert.True(await page.Locator($"{overview} [data-name=Tier1]").IsVisibleAsync());
        await page.Locator($"{overview} > .ui-children > [data-name=Close]").TapAsync();
        await page.Locator(overview).WaitForAsync(new() { State = Microsoft.Playwright.WaitForSelectorState.Hidden });
        Assert.True(await game.OnGameThread(() => Service<SmithWindow>.Get()!.IsOpened));
        await page.Locator($"{smith} [data-name=CraftWood]").WaitForAsync();

        // Left on a card and walked into again, the smith opens on its wheel.
        await page.Locator($"{smith} [data-name=Odds]").TapAsync();
        await page.Locator($"{overview} [data-name=Tier2]").TapAsync();
        await page.Locator($"{detail} [data-name=BaseChance]").WaitForAsync();
        await game.OnGameThread(() =>
        {
            Service<SmithWindow>.Get()!.Close();
            ZoneWalk.PlaceHero(ZoneWalk.NorthOf(BaseSmith.Position));
            return 0;
        });
        await page.Locator(smith).WaitForAsync(new() { State = Microsoft.Playwright.WaitForSelectorState.Hidden });
        await ZoneWalk.SteerSouthUntil(game, () => Service<SmithWindow>.Get()!.IsOpened, BaseSmith.Position, "The smith's window did not open again.");
        await FullyShown(page, smith);
        Assert.False(await page.Locator(detail).IsVisibleAsync());
        Assert.False(await page.Locator(overview).IsVisibleAsync());
        Assert.True(await page.Locator($"{smith} [data-name=WheelTap]").IsVisibleAsync());
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }
}
