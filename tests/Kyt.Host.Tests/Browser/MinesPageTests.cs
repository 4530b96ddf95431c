using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Kyt.Host.Tests.Support;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The base's wood mine on the page: its widget's collect button flies the wood to the HUD.</summary>
[Collection("Static")]
public sealed class MinesPageTests : IClassFixture<BrowserFixture>, IDisposable
{
    private readonly BrowserFixture browser;
    private readonly TempFolder data = new();

    public MinesPageTests(BrowserFixture browser)
    {
        this.browser = browser;
        GameReset.All();
    }

    public void Dispose() => data.Dispose();

    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    private async Task<IPage> OpenAtHud(TestGame game, List<string> errors)
    {
        var page = await browser.NewPageAsync();
        page.PageError += (_, e) => errors.Add(e);
        await page.GotoAsync(game.Address.ToString());
        await page.Locator("[data-canvas-name=HUD] [data-name=AllResources]").WaitForAsync(new() { Timeout = 15000 });
        return page;
    }

    /// <summary>Builds the wood mine, fills it and stands the hero just north of it, so that its widget is in view.</summary>
    private static Task<bool> FullMineBesideHero(TestGame game) => game.OnGameThread(() =>
    {
        var mine = (Mine)BuildingSystem.buildingsData["WoodMine"];
        if (!mine.IsBuilt) mine.Upgrade();
        mine.ProcessAccumulation(36000f);
        var hero = Service<Hero>.Get()!;
        var at = BaseMinesAndStatues.MinePosition("WoodMine") + new Vector3(0f, 0f, 2.6f);
        hero.Transform.Position = at;
        hero.navMeshAgent?.Warp(at);
        return mine.isFull;
    });

    [Fact]
    public async Task Collecting_a_full_mine_from_its_widget_flies_icons_and_raises_the_wood_counter()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await OpenAtHud(game, errors);
        Assert.True(await FullMineBesideHero(game));
        var widget = page.Locator("[data-canvas-name=WoodMineWidget]");
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=WoodMineWidget] [data-name=Amount] .ui-text')?.textContent.trim() === '48/48'");
        await page.ScreenshotAsync(new() { Path = Shot("page-mine-full.png") });
        await widget.Locator("[data-name=Collect]").ClickAsync();
        await page.Locator("[data-canvas-name=FlyingIcons] [data-name=FlyingResourceView]").First.WaitForAsync(new() { Timeout = 5000 });
        await page.ScreenshotAsync(new() { Path = Shot("page-mine-collect.png") });
        Assert.Equal(48f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["Wood"]));
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=HUD] [data-name=Wood] [data-name=Amount] .ui-text')?.textContent.trim() === '48'",
            null, new() { Timeout = 10000 });
        // Emptied, and filling again from nothing.
        Assert.Matches(@"^0(\.\d+)?/48$", (await widget.Locator("[data-name=Amount] .ui-text").InnerTextAsync()).Trim());
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
