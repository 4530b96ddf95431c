using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The dungeons on the page: the ladder's entrance opens its window, a wave is fought in the arena.</summary>
[Collection("Static")]
public sealed class DungeonPageTests : PageTests
{
    public DungeonPageTests(BrowserFixture browser) : base(browser) { }

    private const string ReadmePicture = "page-dungeon.png";

    // Only the README's picture goes where the screenshots are refreshed; the others stay with the test.
    private string Shot(string name) => Screenshots.PictureOrOwn(data.Path, name, ReadmePicture);

    [Fact]
    public async Task The_entrance_opens_the_ladder_with_seven_waves_and_a_full_day_of_cards()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        var slowWalk = await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            ZoneWalk.PlaceHero(ZoneWalk.NorthOf(DungeonScene.LadderEntrance));
            // A slow walk: on a busy machine long frames would carry a hero at full speed through the zone
            // between two looks at it.
            var speed = hero.statContainer.GetValue(Kyt.Features.Attack.Scripts.StatType.Speed);
            var slow = new StatModifier("Slow walk", Kyt.Features.Attack.Scripts.StatType.Speed, -0.8f * speed, StatModType.Flat);
            hero.statContainer.AddModifier(slow);
            return slow;
        });
        await page.WaitForTimeoutAsync(800);
        await page.ScreenshotAsync(new() { Path = Shot("page-dungeon-entrance.png") });
        await ZoneWalk.PushStickSouth(page);
        // The finger comes off as soon as the hero is in: on a busy machine a held stick walks him through the zone.
        var opened = false;
        for (var i = 0; i < 200 && !opened; i++)
        {
            opened = await game.OnGameThread(() => Service<LadderDungeonWindow>.Get()!.IsOpened);
            if (!opened) await page.WaitForTimeoutAsync(50);
        }
        await page.Mouse.UpAsync();
        await game.OnGameThread(() => { Service<Hero>.Get()!.statContainer.RemoveModifier(slowWalk); return 0; });
        var window = page.Locator("[data-canvas-name=Dungeon]");
        try
        {
            Assert.True(opened, "The ladder window did not open.");
            await window.WaitForAsync(new() { Timeout = 10000 });
        }
        catch (Exception e) when (e is TimeoutException or Xunit.Sdk.XunitException)
        {
            await page.ScreenshotAsync(new() { Path = Shot("page-dungeon-fail.png") });
            var where = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position.ToString());
            throw new TimeoutException($"No ladder window; the hero stands at {where}.");
        }
        await PageWaits.FullyShown(page, "[data-canvas-name=Dungeon]");
        // The whole window on the phone's screen, its title and close button too.
        await page.WaitForTimeoutAsync(300);
        var panel = (await window.Locator("[data-name=Content]").First.BoundingBoxAsync())!;
        var screen = page.ViewportSize!;
        Assert.InRange(panel.Y, 0, screen.Height);
        Assert.InRange(panel.Y + panel.Height, 0, screen.Height + 0.5);
        Assert.InRange(panel.X, -0.5, screen.Width);
        Assert.InRange(panel.X + panel.Width, 0, screen.Width + 0.5);
        Assert.Equal(7, await window.Locator("[data-name=WaveView]").CountAsync());
        Assert.Equal("CARDS: 12 / 12", (await window.Locator("[data-name=CardsMined] .ui-text").InnerTextAsync()).Trim());
        Assert.Equal("CARD CAP: 12", (await window.Locator("[data-name=CardCap] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Shot(ReadmePicture) });

        // The first wave's FIGHT takes the hero into the arena, where the wave stands around him.
        await window.Locator("[data-name=WaveView] [data-name=Enter]").First.ClickAsync();
        await window.WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        var (inArena, enemies) = await game.OnGameThread(() =>
        {
            var ladder = Service<LadderDungeonWindow>.Get()!;
            var hero = Service<Hero>.Get()!;
            return (hero.inDungeon.Value, ladder.dungeonData.dungeonController?.spawnedEnemies.Count ?? 0);
        });
        Assert.True(inArena);
        Assert.Equal(3, enemies);
        await page.WaitForTimeoutAsync(1000);
        await page.ScreenshotAsync(new() { Path = Shot("page-dungeon-arena.png") });

        // Out again, and over to the first zone dungeon's portal beside its bridge.
        await game.OnGameThread(() =>
        {
            Service<LadderDungeonWindow>.Get()!.ExitFromDungeon();
            ZoneWalk.PlaceHero(BaseBuildings.BridgePosition(1) + new Vector3(-9f, 0f, -4f));
            return 0;
        });
        await page.WaitForTimeoutAsync(1200);
        await page.ScreenshotAsync(new() { Path = Shot("page-dungeon-portal.png") });
        Assert.False(await game.OnGameThread(() => Service<Hero>.Get()!.inDungeon.Value));

        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
