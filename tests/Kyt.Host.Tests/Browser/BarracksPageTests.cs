using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The barracks on the page: the entrance's window, its countdown, and the build window of a green point.</summary>
[Collection("Static")]
public sealed class BarracksPageTests : PageTests
{
    public BarracksPageTests(BrowserFixture browser) : base(browser) { }

    // Only the README's picture goes where the screenshots are refreshed; the others stay with the test.
    private string Shot(string name) => Screenshots.PictureOrOwn(data.Path, name, ReadmePicture);

    private const string ReadmePicture = "page-barracks.png";

    [Fact]
    public async Task The_entrance_opens_the_barracks_and_after_its_countdown_a_green_point_lists_the_cards()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        page.PageError += (_, e) => errors.Add(e);

        await ZoneWalk.WalkSouthInto(page, game, BarracksField.EntrancePosition, "Barracks", timeout: 10000);
        var barracks = page.Locator("[data-canvas-name=Barracks]");
        await page.ScreenshotAsync(new() { Path = Shot("page-barracks-entrance.png") });
        await barracks.Locator("[data-name=Play]").ClickAsync();
        await barracks.Locator("[data-name=StopPanel]").WaitForAsync();
        var wait = await game.OnGameThread(() => Service<BarracksWindow>.Get()!.timeToStart);
        Assert.InRange(wait, 9f, 15f);
        await page.ScreenshotAsync(new() { Path = Shot("page-barracks-countdown.png") });
        // The countdown's end is what counts here, not its length.
        await game.OnGameThread(() => Service<BarracksWindow>.Get()!.timeToStart = 1f);
        await barracks.WaitForAsync(new() { State = WaitForSelectorState.Detached, Timeout = 10000 });
        Assert.True(await game.OnGameThread(() => Service<BarracksController>.Get()!.isPlaying));
        await page.Locator("[data-canvas-name=DeckCanvas] [data-name=Energy]").WaitForAsync();

        await game.Fund(("Wood", 100f));
        // Onto a free green point, held there while the window is up: he fights on his own, and a red unit coming
        // near would draw him off the point, closing the window before the build.
        var point = new Vector3(BarracksField.PointsX[0], 0f, BarracksField.GreenThrone.Z - BarracksField.PointsAlong[0]);
        Action hold = () => Service<Hero>.Get()?.navMeshAgent?.Warp(point);
        await game.OnGameThread(() =>
        {
            hold();
            game.Page.Game.Host.FrameEnded += hold;
            return 0;
        });
        await page.Locator($"[data-canvas-name={BarracksBuildWindow.Type}]").WaitForAsync(new() { Timeout = 10000 });
        await PageWaits.FullyShown(page, $"[data-canvas-name={BarracksBuildWindow.Type}]");
        var build = page.Locator($"[data-canvas-name={BarracksBuildWindow.Type}]");
        var names = await build.Locator("[data-name=BarracksBuildPanel] [data-name=Name] .ui-text").AllInnerTextsAsync();
        Assert.Equal(BarracksField.Data.cards.Select(c => c.nameText), names.Select(n => n.Trim()));
        await page.ScreenshotAsync(new() { Path = Shot("page-barracks-build.png") });

        await build.Locator("[data-name=BarracksBuildPanel]").Filter(new() { HasText = "Swordsmen" }).Locator("[data-name=BuildButton]").ClickAsync();
        await build.WaitForAsync(new() { State = WaitForSelectorState.Detached });
        await game.OnGameThread(() =>
        {
            game.Page.Game.Host.FrameEnded -= hold;
            return 0;
        });
        await page.Locator("[data-canvas-name=DeckCanvas] [data-name=BarracksCardView]").WaitForAsync();
        // The barrack stands where he does, so its upgrades opened; he steps off to watch the field.
        await page.Locator($"[data-canvas-name={ThroneBarracksWindow.Type}]").WaitForAsync();
        await game.OnGameThread(() =>
        {
            Service<Hero>.Get()!.navMeshAgent?.Warp(BarracksField.HeroStart + new Vector3(0f, 0f, -8f));
            return 0;
        });
        await page.Locator($"[data-canvas-name={ThroneBarracksWindow.Type}]").WaitForAsync(new() { State = WaitForSelectorState.Detached });
        await page.WaitForTimeoutAsync(1500);
        await page.ScreenshotAsync(new() { Path = Shot(ReadmePicture) });
        Assert.Equal(90f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["Wood"]));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
