using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;
using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The arena on the page: walking into it opens its window with the cups, tickets, place and lobbies.</summary>
[Collection("Static")]
public sealed class ArenaPageTests : PageTests
{
    private const string Window = "[data-canvas-name=PvpWindow]";

    public ArenaPageTests(BrowserFixture browser) : base(browser) { }

    private static async Task<string> Value(ILocator window, string stat) =>
        (await window.Locator($"[data-name={stat}] [data-name=Value] .ui-text").InnerTextAsync()).Trim();

    [Fact]
    public async Task Walking_into_the_arena_shows_cups_tickets_place_and_the_lobbies()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        page.PageError += (_, e) => errors.Add(e);
        await ZoneWalk.WalkSouthInto(page, game, BaseArena.Position, "PvpWindow", timeout: 10000);
        var window = page.Locator(Window);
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
            ((PvpBuilding)BuildingSystem.buildingsData["PvpBuilding"]).OnOpenBuilding();
            return 0;
        });
        await window.Locator("[data-name=ModeToggle] [data-name=OneVsOne]").ClickAsync();
        await page.WaitForFunctionAsync(
            "() => { const a = [...document.querySelectorAll('[data-canvas-name=PvpWindow] [data-name=PvpEntryWidget] [data-name=Amount] .ui-text')]; return a.length === 3 && a.every(t => t.textContent.trim().endsWith('/2')); }",
            null, new() { Timeout = 10000 });
        Assert.Equal("101", await Value(window, "Place"));
        await page.ScreenshotAsync(new() { Path = Path.Combine(AppContext.BaseDirectory, "page-arena-duel.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_end_window_shows_the_cups_a_battle_paid_and_the_log_its_portraits_inside_their_row()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        page.PageError += (_, e) => errors.Add(e);
        // A battle of three against three settled as won, as its last kill settles it.
        var expected = await game.OnGameThread(() =>
        {
            var building = (PvpBuilding)BuildingSystem.buildingsData["PvpBuilding"];
            var window = Service<PvpWindow>.Get()!;
            window.Open(building);
            window.AddLog(new PvpLogEntry { allies = [-1, 1, 2], enemies = [3, 4, 5], date = "today" });
            window.OnFinish(true);
            var gained = building.rating.Value - building.logData[^1].points;
            return $"+{gained} ({building.rating.Value})";
        });
        var end = page.Locator("[data-canvas-name=EndBattleWindow]");
        await FullyShown(page, "[data-canvas-name=EndBattleWindow]");
        Assert.Equal(expected, (await end.Locator("[data-name=Cups] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Path.Combine(AppContext.BaseDirectory, "page-arena-end.png") });
        await end.Locator("[data-name=Get]").ClickAsync();

        await game.OnGameThread(() =>
        {
            Service<PvpWindow>.Get()!.logButton.OnClick.Invoke();
            return 0;
        });
        var log = page.Locator("[data-canvas-name=PvpLog]");
        await FullyShown(page, "[data-canvas-name=PvpLog]");
        var row = (await log.Locator("[data-name=PvpLogEntryView]").First.BoundingBoxAsync())!;
        var portraits = log.Locator("[data-name=PvpLogEntryView] [data-name=PvpItem]");
        Assert.Equal(6, await portraits.CountAsync());
        for (var i = 0; i < 6; i++)
        {
            var box = (await portraits.Nth(i).BoundingBoxAsync())!;
            Assert.True(box.X >= row.X - 0.5f && box.X + box.Width <= row.X + row.Width + 0.5f, $"portrait {i} leaves its row");
        }
        await page.ScreenshotAsync(new() { Path = Path.Combine(AppContext.BaseDirectory, "page-arena-log.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_joined_lobby_fights_its_battle_in_two_lines_with_names_and_its_end_shows_the_cups()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await ZoneWalk.WalkSouthInto(page, game, BaseArena.Position, "PvpWindow", timeout: 10000);
        var window = page.Locator(Window);
        await window.Locator("[data-name=PvpEntryWidget] [data-name=Join]").First.TapAsync();
        // The lobby fills, the teams are shown, and the fighters come out on the battle ground.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (await game.OnGameThread(() => Service<PvpWindow>.Get()!.allies.Count + Service<PvpWindow>.Get()!.enemies.Count) < 6)
        {
            Assert.True(DateTime.UtcNow < until, "The battle did not start.");
            await Task.Delay(200);
        }
        // Six names, one over each fighter, none over another, while the two lines fight.
        const string names = """
            () => {
              const boxes = [...document.querySelectorAll('[data-canvas-name=HealthBar] [data-name=Name] > .ui-text')]
                .filter(t => t.textContent.trim() && t.offsetParent !== null)
                .map(t => { const s = t.firstElementChild ?? t; const r = s.getBoundingClientRect(); return { n: t.textContent.trim(), l: r.left, t: r.top, r: r.right, b: r.bottom }; });
              if (boxes.length !== 6) return null;
              for (let i = 0; i < boxes.length; i++)
                for (let j = i + 1; j < boxes.length; j++) {
                  const a = boxes[i], c = boxes[j];
                  if (Math.min(a.r, c.r) - Math.max(a.l, c.l) > 1 && Math.min(a.b, c.b) - Math.max(a.t, c.t) > 1) return null;
                }
              return boxes.map(b => b.n);
            }
            """;
        var shown = await (await page.WaitForFunctionAsync(names, null, new() { Timeout = 10000 })).JsonValueAsync<string[]>();
        Assert.Equal(6, shown.Distinct().Count());
        // Each side's ground circles in its own colour.
        var rings = await game.OnGameThread(() =>
        {
            var w = Service<PvpWindow>.Get()!;
            string Ring(Kyt.Features.Player.Scripts.AdvancedEnemy u) => u.SceneObject.Transform.Find("Circle")!.SceneObject.GetComponent<Kyt.Platform.Rendering.Visual>()!.Color.ToString();
            return (w.allies.Select(Ring).Distinct().ToArray(), w.enemies.Select(Ring).Distinct().ToArray());
        });
        Assert.Single(rings.Item1);
        Assert.Single(rings.Item2);
        Assert.NotEqual(rings.Item1[0], rings.Item2[0]);
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-arena-battle.png") });
        await page.Locator("[data-canvas-name=EndBattleWindow] [data-name=Get]").WaitForAsync(new() { Timeout = 60000 });
        await PageWaits.FullyShown(page, "[data-canvas-name=EndBattleWindow]");
        Assert.Matches(@"^[+-]?\d+ \(\d+\)$", (await page.Locator("[data-canvas-name=EndBattleWindow] [data-name=Cups] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-arena-end.png") });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }
}
