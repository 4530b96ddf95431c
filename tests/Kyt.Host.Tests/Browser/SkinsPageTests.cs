/*
 * Plays through three windows on the page: the skins zone, the medals zone and the body choice of
 * a new game. The two zone tests open the page at the HUD, walk the hero south into the building
 * and confirm on the game thread that its window is open before reading the page. Clicks then go
 * through the page, and each test waits for the resulting text or window change before it asserts
 * what depends on it. Shot decides where each picture is written.
 */
using Kyt.Content.Scenes;
using Kyt.Features.Utils;
using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>The skins and medals zones at the base and the gender choice of a new game, on a phone's page.</summary>
[Collection("Static")]
public sealed class SkinsPageTests : PageTests
{
    public SkinsPageTests(BrowserFixture browser) : base(browser) { }

    // Only the README's pictures go where the screenshots are refreshed; the others stay with the test.
    private string Shot(string name) => ReadmePictures.Contains(name) ? Screenshots.PathOf(data.Path, name) : Path.Combine(data.Path, name);

    /// <summary>
    /// Matched by exact file name in Shot, so a picture renamed at its screenshot call must be
    /// renamed here too, or it lands in the test's data folder instead.
    /// </summary>
    private static readonly string[] ReadmePictures = ["page-skins-elf.png", "page-medal-draw.png"];

    [Fact]
    public async Task The_skins_zone_opens_five_skins_and_a_tap_on_the_elf_shows_its_stats()
    {
        var errors = new List<string>();
        // Log lines and page errors can arrive on threads other than the test's, so both handlers
        // lock the list they share. Game log lines below Error are ignored.
        await using var game = await TestGame.LaunchAsync(data.Path, log: (level, line) => { if (level >= Kyt.Platform.Core.LogLevel.Error) lock (errors) errors.Add(line); });
        var page = await browser.OpenAtHudAsync(game);
        page.PageError += (_, e) => { lock (errors) errors.Add(e); };
        await ZoneWalk.WalkSouthInto(page, game, BaseBuildings.SkinsPosition, "SKINS");
        Assert.True(await game.OnGameThread(() => Service<Kyt.Features.Skins.Scripts.SkinsWindow>.Get()!.IsOpened));
        var window = page.Locator("[data-canvas-name=SKINS]");
        var cells = window.Locator("[data-name=SkinView]");
        Assert.Equal(5, await cells.CountAsync());
        // Casual is the skin shown on opening, which makes the later change to Elf a real effect
        // of the tap.
        Assert.Equal("Casual", (await window.Locator("[data-name=SkinName] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Shot("page-skins.png") });

        // Picks the cell by the sprite it contains rather than by position, so reordering the five
        // skins does not break the test.
        await cells.Filter(new() { Has = page.Locator("[data-sprite=Skin_Elf]") }).ClickAsync();
        // The stats are read only after the name has turned to Elf; read earlier, they could still
        // be those of Casual.
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=SKINS] [data-name=SkinName] .ui-text')?.textContent.trim() === 'Elf'");
        Assert.Contains("Attack Speed", await window.Locator("[data-name=Damage]").InnerTextAsync());
        Assert.Contains("+15", await window.Locator("[data-name=Damage]").InnerTextAsync());
        Assert.Contains("Crit", await window.Locator("[data-name=Health]").InnerTextAsync());
        Assert.True(await window.Locator("[data-name=Equip]").IsVisibleAsync());
        await page.ScreenshotAsync(new() { Path = Shot("page-skins-elf.png") });

        await window.Locator("[data-name=Details]").ClickAsync();
        // The canvas name contains a space, so the attribute value must be quoted in the selector.
        // The window is read once it is fully shown.
        await PageWaits.FullyShown(page, "[data-canvas-name=\"SKIN INFO\"]");
        Assert.Contains("LVL. 10", await page.Locator("[data-canvas-name='SKIN INFO'] [data-name=SkinUpgradeView]").First.InnerTextAsync());
        await page.ScreenshotAsync(new() { Path = Shot("page-skin-info.png") });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Checks the draw from both sides: the page's counter goes from 0/50 to 1/50, and the levels
    /// of the bronze medals add up to 1 in the game. Summing the levels accepts whichever medal was
    /// drawn.
    /// </summary>
    [Fact]
    public async Task The_medals_zone_opens_the_tiers_and_a_draw_spins_three_reels_to_a_pick()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        await game.Fund(("BronzeIgnot", 1000f));
        await ZoneWalk.WalkSouthInto(page, game, BaseBuildings.MedalsPosition, "Medals");
        Assert.True(await game.OnGameThread(() => Service<Kyt.Features.Medals.Scripts.MedalsWindow>.Get()!.IsOpened));
        var window = page.Locator("[data-canvas-name=Medals]");
        Assert.Equal(9, await window.Locator("[data-name=MedalView]").CountAsync());
        Assert.Equal("0/50", (await window.Locator("[data-name=Spins] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Shot("page-medals.png") });

        await window.Locator("[data-name=Draw]").ClickAsync();
        var reveal = page.Locator("[data-canvas-name=NewMedal]");
        await reveal.WaitForAsync();
        // The reels spin before one can be picked, and this fixed wait of 4.2 seconds lets them
        // finish before the click.
        await page.WaitForTimeoutAsync(4200);
        // Nth counts from zero, so this is the middle one of the three reels.
        await reveal.Locator("[data-name=Reel]").Nth(1).ClickAsync();
        await page.ScreenshotAsync(new() { Path = Shot("page-medal-draw.png") });
        // A click on a locator matching several elements throws, so Last narrows it to the final
        // Collect button in document order.
        await reveal.Locator("[data-name=Collect]").Last.ClickAsync();
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=Medals] [data-name=Spins] .ui-text')?.textContent.trim() === '1/50'");
        // The spin is counted at the draw; the pick reaches the game with the tap after it.
        Assert.Equal(1, await game.UntilAsync(() => Service<Kyt.Features.Medals.Scripts.MedalsWindow>.Get()!.data.bronzeMedals.Sum(m => m.level.Value), n => n > 0));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_new_game_asks_for_the_heros_body_and_female_then_confirm_wears_it()
    {
        await using var game = await TestGame.LaunchAsync(data.Path, genderChosen: false);
        // With no gender chosen yet, the page is awaited by the Confirm button of the choice
        // window rather than by the HUD.
        var page = await browser.OpenGameAsync(game, "[data-canvas-name=SexWindow] [data-name=Confirm]");
        await page.Locator("[data-canvas-name=SexWindow] [data-name=Female]").ClickAsync();
        await page.WaitForTimeoutAsync(300);
        await page.ScreenshotAsync(new() { Path = Shot("page-gender.png") });
        await page.Locator("[data-canvas-name=SexWindow] [data-name=Confirm]").ClickAsync();
        // Waiting for the window to leave the page puts the read below after the game has handled
        // Confirm. The female body is then index 1 on the Casual skin.
        await page.Locator("[data-canvas-name=SexWindow]").WaitForAsync(new() { State = WaitForSelectorState.Detached });
        Assert.Equal(1, await game.OnGameThread(() => Service<Kyt.Features.Skins.Scripts.SkinsWindow>.Get()!.Find("Casual")!.skinIdx.Value));
        await page.Context.CloseAsync();
    }
}
