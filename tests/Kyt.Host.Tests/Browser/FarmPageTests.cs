using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Farm;
using Kyt.Features.Utils;
using Kyt.Host.Tests.Support;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The farm on the page: behind its bridge, a zone walked into opens its window with the cards held.</summary>
[Collection("Static")]
public sealed class FarmPageTests : IClassFixture<BrowserFixture>, IDisposable
{
    private readonly BrowserFixture browser;
    private readonly TempFolder data = new();

    public FarmPageTests(BrowserFixture browser)
    {
        this.browser = browser;
        GameReset.All();
    }

    public void Dispose() => data.Dispose();

    private const string ReadmePicture = "page-farm.png";

    // Only the README's picture goes where the screenshots are refreshed; the others stay with the test.
    private string Shot(string name) => name == ReadmePicture ? Screenshots.PathOf(data.Path, name) : Path.Combine(AppContext.BaseDirectory, name);

    [Fact]
    public async Task Walking_into_an_unlocked_zone_opens_its_window_with_the_cards_held()
    {
        var errors = new List<string>();
        var logged = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path, log: (level, message) =>
        {
            if (level >= Kyt.Platform.Core.LogLevel.Warning) lock (logged) logged.Add(message);
        });
        var page = await browser.NewPageAsync();
        page.PageError += (_, e) => errors.Add(e);
        await page.GotoAsync(game.Address.ToString());
        await page.Locator("[data-canvas-name=HUD] [data-name=AllResources]").WaitForAsync(new() { Timeout = 15000 });
        var zoneAt = FarmBuildings.Zones[0].position;
        await game.OnGameThread(() =>
        {
            foreach (var b in BuildingSystem.buildingsData.Values)
                if (b.buildingData.buildingName == "BridgeFarm" && !b.IsBuilt) b.Upgrade();
            var hero = Service<Hero>.Get()!;
            hero.resourcesData.AddResource("Gold", 500f);
            hero.inventory.AddCards(new FarmCard("Coal", 1), 2);
            hero.inventory.AddCards(new FarmCard("Diamond", 6), 1);
            var treasury = Service<Treasury>.Get()!;
            treasury.farmZones[0].TryUnlock();
            hero.resourcesData.AddResource("Coal", 400f);
            treasury.dwarfCount.stat.TryUpgrade(hero.resourcesData);
            treasury.dwarfCount.stat.TryUpgrade(hero.resourcesData);
            return 0;
        });
        // First the treasury beside the zones: its rows and the farm's dashboard.
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            var at = FarmBuildings.TreasuryPosition + new Vector3(0f, 0f, 2.8f);
            hero.Transform.Position = at;
            hero.navMeshAgent?.Warp(at);
            return 0;
        });
        await page.WaitForTimeoutAsync(1500);
        await page.ScreenshotAsync(new() { Path = Shot("page-farm-yard.png") });
        await page.Mouse.MoveAsync(200, 460);
        await page.Mouse.DownAsync();
        await page.Mouse.MoveAsync(200, 520, new() { Steps = 5 });
        var treasury = page.Locator("[data-canvas-name=Treasure]");
        try
        {
            await treasury.WaitForAsync(new() { Timeout = 10000 });
        }
        catch (TimeoutException)
        {
            await page.ScreenshotAsync(new() { Path = Shot("page-farm-fail.png") });
            var where = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position.ToString());
            throw new TimeoutException($"No treasury window; the hero stands at {where}. " + string.Join("\n", logged));
        }
        await page.Mouse.UpAsync();
        await page.WaitForFunctionAsync("() => (e => e !== null && getComputedStyle(e).opacity === '1')(document.querySelector('[data-canvas-name=Treasure]'))");
        Assert.Equal(6, await treasury.Locator("[data-name=TreasuryRow]").CountAsync());
        await page.ScreenshotAsync(new() { Path = Shot("page-farm-treasury.png") });
        await treasury.Locator("[data-name=Close]").First.ClickAsync();
        await treasury.WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            var at = zoneAt + new Vector3(0f, 0f, 2.8f);
            hero.Transform.Position = at;
            hero.navMeshAgent?.Warp(at);
            return 0;
        });
        await page.Mouse.MoveAsync(200, 460);
        await page.Mouse.DownAsync();
        await page.Mouse.MoveAsync(200, 520, new() { Steps = 5 });
        var window = page.Locator("[data-canvas-name=FarmZone]");
        await window.WaitForAsync(new() { Timeout = 10000 });
        await page.Mouse.UpAsync();
        await page.WaitForFunctionAsync("() => (e => e !== null && getComputedStyle(e).opacity === '1')(document.querySelector('[data-canvas-name=FarmZone]'))");
        var cells = window.Locator("[data-name=PanelUpgrade] [data-name=Cards] [data-name=FarmCardMini]");
        Assert.Equal(2, await cells.CountAsync());
        Assert.Equal("x2", (await cells.First.Locator("[data-name=Count] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Shot("page-farm-zone.png") });

        await cells.First.ClickAsync();
        await window.Locator("[data-name=Apply]").ClickAsync();
        await page.WaitForFunctionAsync("() => document.querySelectorAll('[data-canvas-name=FarmZone] [data-name=Cards] [data-name=FarmCardMini]').length === 2");
        var queued = await game.OnGameThread(() => Service<Treasury>.Get()!.farmZones[0].nextCard?.productionResource ?? "");
        Assert.Equal("Coal", queued);
        await page.ScreenshotAsync(new() { Path = Shot(ReadmePicture) });

        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
