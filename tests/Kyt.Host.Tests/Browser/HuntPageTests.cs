/*
 * Checks the hunting building from both ends: state is set and read on the game thread, while the
 * page is tapped, measured and photographed through the browser. One test runs a single game
 * through stages that depend on each other: the hero walks in so that the window opens, a quest is
 * started from its first row, the window is closed so that the trail can be seen, and that quest
 * is dropped for a boss hunt. Script errors of the page gather in a list from before the first
 * load and are judged at the end.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The hunting building on the page: walked into, its window lists the day's quests; a started hunt lays footprints to its target.</summary>
[Collection("Static")]
public sealed class HuntPageTests : PageTests
{
    public const string ReadmePicture = "page-hunt.png";
    public const string TrailPicture = "page-hunt-trail.png";
    public const string GolemPicture = "page-hunt-golem.png";

    public HuntPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// The three named pictures go to the data folder itself and the others to its "own" subfolder,
    /// so page-hunt-chances.png lands in "own". A picture renamed without its constant changes
    /// folder too.
    /// </summary>
    private string Shot(string name) => Screenshots.PathOf(name is ReadmePicture or TrailPicture or GolemPicture ? data.Path : Path.Combine(data.Path, "own"), name);

    /// <summary>
    /// A canvas not on the page yet keeps the wait going instead of throwing. Only the canvas's own
    /// computed opacity is read, and it must be exactly 1, so a fade at 0.99 still waits.
    /// </summary>
    private static Task FullyShown(IPage page, string canvas) =>
        page.WaitForFunctionAsync($"() => (e => e !== null && getComputedStyle(e).opacity === '1')(document.querySelector('{canvas}'))");

    [Fact]
    public async Task The_hunting_window_lists_the_quests_and_a_started_hunt_lays_footprints()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.NewPageAsync();
        // Subscribed before the page is opened, so that errors thrown while it loads are caught as
        // well.
        page.PageError += (_, e) => errors.Add(e);
        await page.GotoAsync(game.Address.ToString());
        await page.Locator("[data-canvas-name=HUD] [data-name=AllResources]").WaitForAsync(new() { Timeout = PageWaits.GameLoad });
        var held = await game.OnGameThread(() =>
        {
            var manager = Service<HuntManager>.Get()!;
            if (!manager.IsBuilt) manager.Upgrade();
            var hero = Service<Hero>.Get()!;
            // The hero starts 2.6 units off the building's middle along z, so that the window has
            // to open by his walking in.
            var at = BaseHunting.Position + new Vector3(0f, 0f, 2.6f);
            hero.Transform.Position = at;
            hero.navMeshAgent?.Warp(at);
            return manager.quests.Count;
        });
        Assert.Equal(3, held);
        await game.OnGameThread(() =>
        {
            // The stick stays pushed until it is released below; the walk goes on while the loop
            // polls for the window.
            Kyt.Platform.Input.Joystick.Set(0f, -1f);
            return 0;
        });
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!await game.OnGameThread(() => Service<HuntWindow>.Get()!.IsOpened))
        {
            Assert.True(DateTime.UtcNow < until, "The hunting window did not open.");
            await Task.Delay(5);
        }
        await game.OnGameThread(() =>
        {
            // The stick is let go first, then the hero is put on the building's middle, so that he
            // does not walk on out of it while the window is being tapped.
            Kyt.Platform.Input.Joystick.Release();
            var hero = Service<Hero>.Get()!;
            hero.Transform.Position = BaseHunting.Position;
            hero.navMeshAgent?.Warp(BaseHunting.Position);
            return 0;
        });
        const string window = "[data-canvas-name=HuntWindow]";
        await FullyShown(page, window);
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{window} [data-name=HuntQuestUIItem]').length === 3");
        Assert.Matches(@"^Prices will be updated: \d\d:\d\d:\d\d$", (await page.Locator($"{window} [data-name=Countdown] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Shot(ReadmePicture) });

        await page.Locator($"{window} [data-name=Chances]").TapAsync();
        await page.Locator($"{window} [data-name=ChancesPanel] [data-name=Line1]").WaitForAsync();
        await page.ScreenshotAsync(new() { Path = Shot("page-hunt-chances.png") });
        await page.Locator($"{window} [data-name=ChancesPanel] [data-name=CloseChances]").TapAsync();
        await page.Locator($"{window} [data-name=ChancesPanel]").WaitForAsync(new() { State = WaitForSelectorState.Hidden });

        await page.Locator($"{window} [data-name=HuntQuestUIItem] [data-name=Hunt]").First.TapAsync();
        until = DateTime.UtcNow.AddSeconds(10);
        // The tap is handled by the game some time after it is made on the page, so the quest is
        // polled for, with ten seconds at most.
        while (await game.OnGameThread(() => Service<HuntManager>.Get()!.currentQuest) == null)
        {
            Assert.True(DateTime.UtcNow < until, "The hunt did not start.");
            await Task.Delay(20);
        }
        await page.Locator($"{window} [data-name=HuntQuestUIItem] [data-name=Cancel]").First.WaitForAsync();
        await page.Locator($"{window} [data-name=Close]").TapAsync();
        // The footprints unroll from the hero toward the target, ten a second.
        await page.WaitForFunctionAsync("() => window.kyt.objects().filter(o => o.sprite === 'PawPrint').length >= 3", null, new() { Timeout = 15000 });
        await page.WaitForTimeoutAsync(1500);
        await page.ScreenshotAsync(new() { Path = Shot(TrailPicture) });

        // A boss hunt: its golem stands on the meadow's east edge, glowing in the quest's rarity.
        var glow = await game.OnGameThread(() =>
        {
            var manager = Service<HuntManager>.Get()!;
            // The quest started from the window is still running here and is ended before the boss
            // hunt starts.
            manager.OffQuest();
            manager.StartBossHunt();
            var hero = Service<Hero>.Get()!;
            // Read only after the boss hunt has started, as the hero's place is worked out from
            // this spawner.
            var spawner = manager.currentBossSpawner!;
            var at = spawner.spawnerPosition + new Vector3(0f, 0f, -6f);
            hero.Transform.Position = at;
            hero.navMeshAgent?.Warp(at);
            return manager.fxForBoss.Count;
        });
        Assert.Equal(1, glow);
        await page.WaitForFunctionAsync("() => window.kyt.objects().filter(o => o.sprite === 'Monster').length >= 1", null, new() { Timeout = 15000 });
        await page.WaitForTimeoutAsync(1000);
        await page.ScreenshotAsync(new() { Path = Shot(GolemPicture) });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }
}
