using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Utils;
using Kyt.Host.Tests.Support;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The arena on the page: walking into it opens its window with the cups, tickets, place and lobbies.</summary>
[Collection("Static")]
public sealed class ArenaPageTests : IClassFixture<BrowserFixture>, IDisposable
{
    private const string Window = "[data-canvas-name=PvpWindow]";

    private readonly BrowserFixture browser;
    private readonly TempFolder data = new();

    public ArenaPageTests(BrowserFixture browser)
    {
        this.browser = browser;
        GameReset.All();
    }

    public void Dispose() => data.Dispose();

    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    private static async Task<string> Value(ILocator window, string stat) =>
        (await window.Locator($"[data-name={stat}] [data-name=Value] .ui-text").InnerTextAsync()).Trim();

    [Fact]
    public async Task Walking_into_the_arena_shows_cups_tickets_place_and_the_lobbies()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenGameAsync(game, "[data-canvas-name=HUD] [data-name=AllResources]");
        page.PageError += (_, e) => errors.Add(e);
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            var wall = new Kyt.Platform.Engine.SceneObject("TestWall");
            wall.Transform.Position = BaseArena.Position + new Vector3(0f, 0f, -0.5f);
            wall.AddComponent(new Kyt.Platform.Engine.BoxCollider { IsSolid = true, Size = new Vector3(6f, 2f, 1f) });
            hero.SceneObject.Scene!.Add(wall);
            var at = BaseArena.Position + new Vector3(0f, 0f, 2.6f);
            hero.Transform.Position = at;
            hero.navMeshAgent?.Warp(at);
            return 0;
        });
        await page.WaitForTimeoutAsync(300);
        await page.Mouse.MoveAsync(200, 460);
        await page.Mouse.DownAsync();
        await page.Mouse.MoveAsync(200, 520, new() { Steps = 5 });
        var window = page.Locator(Window);
        await window.WaitForAsync(new() { Timeout = 10000 });
        await page.Mouse.UpAsync();
        await PageWaits.FullyShown(page, Window);
        await window.Locator("[data-name=PvpEntryWidget]").Nth(2).WaitForAsync();
        Assert.Equal("0", await Value(window, "Cups"));
        Assert.Equal("10", await Value(window, "Tickets"));
        Assert.Equal("101", await Value(window, "Place"));
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-arena.png") });
        // The base holds one arena: no format to pick.
        Assert.False(await window.Locator("[data-name=ModeToggle]").IsVisibleAsync());

        // With the duel arena beside it, the toggle takes the window there: its lobbies wait for two.
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            BaseArena.AddDuel(hero.SceneObject.Scene!);
            return 0;
        });
        await page.WaitForTimeoutAsync(200);
        await game.OnGameThread(() =>
        {
            ((Kyt.Features.Pvp.Scripts.PvpBuilding)Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData["PvpBuilding"]).OnOpenBuilding();
            return 0;
        });
        await window.Locator("[data-name=ModeToggle] [data-name=OneVsOne]").ClickAsync();
        await page.WaitForFunctionAsync(
            "() => { const a = [...document.querySelectorAll('[data-canvas-name=PvpWindow] [data-name=PvpEntryWidget] [data-name=Amount] .ui-text')]; return a.length === 3 && a.every(t => t.textContent.trim().endsWith('/2')); }",
            null, new() { Timeout = 10000 });
        Assert.Equal("101", await Value(window, "Place"));
        await page.ScreenshotAsync(new() { Path = Shot("page-arena-duel.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
