using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.UI.Scripts;
using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>The names a player reads over the base's sites and in their windows: the table's, never the code names.</summary>
[Collection("Static")]
public sealed class DisplayNamesPageTests : PageTests
{
    public DisplayNamesPageTests(BrowserFixture browser) : base(browser) { }

    // The shown site titles, without their icon.
    private const string SiteTitles = """
        () => [...document.querySelectorAll('[data-canvas-name=StatusBar] [data-name=SiteTitle] [data-name=Text]')]
          .filter(t => t.offsetParent !== null)
          .filter(t => { const r = t.getBoundingClientRect(); return r.bottom > 0 && r.top < innerHeight && r.right > 0 && r.left < innerWidth; })
          .map(t => t.innerText.trim())
        """;

    /// <summary>The code names that read otherwise for the player.</summary>
    private static HashSet<string> CodeNames() =>
        DisplayNames.Table.buildings.Where(p => p.Key != p.Value).Select(p => p.Key).ToHashSet();

    [Fact]
    public async Task Build_sites_and_building_windows_show_the_display_names()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        var codes = CodeNames();
        Assert.Contains("ChikenCoop", codes);

        // Around the base, the sites still to build, each under its name as the player reads it.
        (Vector3 at, string[] names)[] stands =
        [
            (new Vector3(-10f, 0f, -7f), ["Chicken Coop", "Pet Shop"]),
            (new Vector3(-12f, 0f, 0f), ["Trophy Collection"]),
            (new Vector3(7f, 0f, 6f), ["Farm Chest", "Market"]),
            (new Vector3(7f, 0f, 14f), ["Hunting Lodge"]),
            (new Vector3(FarmBuildings.BridgePosition.X - 4f, 0f, FarmBuildings.BridgePosition.Z), ["Bridge to the Farm"]),
        ];
        foreach (var (at, names) in stands)
        {
            await game.PlaceHero(at);
            var wanted = string.Join(" && ", names.Select(n => $"s.includes('{n}')"));
            var handle = await page.WaitForFunctionAsync($"() => {{ const s = ({SiteTitles})(); return {wanted} ? s : null; }}", null, new() { Timeout = 15000 });
            var shown = await handle.JsonValueAsync<string[]>();
            await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"page-site-names-{names[0].Replace(' ', '-')}.png") });
            Assert.DoesNotContain(shown, codes.Contains);
        }

        // The build window of the hatchery names it as its site does.
        await ZoneWalk.WalkSouthInto(page, game, BaseBuildings.HatcheryPosition, "Build", timeout: 10000);
        var build = page.Locator("[data-canvas-name=Build]");
        await Assertions.Expect(build.Locator("[data-name=Title]")).ToHaveTextAsync("Chicken Coop");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-build-window-name.png") });

        // A built mine's own window; out of the hatchery's zone first, so the starter offer can come up.
        await game.PlaceHero(new Vector3(-10f, 0f, -7f));
        await page.WaitForFunctionAsync("() => { const w = document.querySelector('[data-canvas-name=Build]'); return w === null || getComputedStyle(w).opacity === '0'; }");
        await game.OnGameThread(() =>
        {
            var mine = (Mine)BuildingSystem.buildingsData["WoodMine"];
            if (!mine.IsBuilt) mine.Upgrade();
            return 0;
        });
        await MinesPageTests.CloseStarterOffer(page);
        await ZoneWalk.WalkSouthInto(page, game, BaseMinesAndStatues.MinePosition("WoodMine"), "Mine");
        var window = page.Locator("[data-canvas-name=Mine]");
        await Assertions.Expect(window.Locator("[data-name=Title]")).ToHaveTextAsync("Wood Mine");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-mine-window-name.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
