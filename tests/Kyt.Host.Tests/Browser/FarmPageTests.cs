/*
 * Walks the hero into the farm's treasury and then into its first zone, and checks the windows
 * that open on the page. The game thread first sets the scene: bridge built, resources and cards
 * given, zone unlocked, dwarfs upgraded. The treasury's window has to be closed before the walk to
 * the zone. There a card is picked and applied on the page, and the treasury's own state shows
 * whether it was queued.
 */
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Farm;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The farm on the page: behind its bridge, a zone walked into opens its window with the cards held.</summary>
[Collection("Static")]
public sealed class FarmPageTests : PageTests
{
    public FarmPageTests(BrowserFixture browser) : base(browser) { }

    private const string ReadmePicture = "page-farm.png";

    /// <summary>How far north of the treasury or a farm zone the walks into them start.</summary>
    private const float Start = 2.8f;

    // Only the README's picture goes where the screenshots are refreshed; the others stay with the test.
    private string Shot(string name) => Screenshots.PictureOrOwn(data.Path, name, ReadmePicture);

    [Fact]
    public async Task Walking_into_an_unlocked_zone_opens_its_window_with_the_cards_held()
    {
        var errors = new List<string>();
        // Host warnings and worse, kept apart from the page's errors and used only to explain a
        // failed walk. The list is locked at both ends, since the host may log while the test
        // reads it.
        var logged = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path, log: (level, message) =>
        {
            if (level >= Kyt.Platform.Core.LogLevel.Warning) lock (logged) logged.Add(message);
        });
        var page = await browser.OpenAtHudAsync(game, errors);
        var zoneAt = FarmBuildings.Zones[0].position;
        await game.OnGameThread(() =>
        {
            // The IsBuilt check keeps a bridge that already stands from being upgraded a second
            // time.
            foreach (var b in BuildingSystem.buildingsData.Values)
                if (b.buildingData.buildingName == "BridgeFarm" && !b.IsBuilt) b.Upgrade();
            var hero = Service<Hero>.Get()!;
            // Resources go in ahead of the calls that may need them: gold before the zone's
            // unlock, coal before the two dwarf upgrades, which are handed the hero's resources.
            hero.resourcesData.AddResource("Gold", 500f);
            // Three cards of two kinds: the window must show two cells, the first reading "x2" for
            // Coal.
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
        await ZoneWalk.WalkSouthInto(page, game, FarmBuildings.TreasuryPosition, "Treasure", Start, beforePush: async () =>
        {
            await page.WaitForTimeoutAsync(1500);
            await page.ScreenshotAsync(new() { Path = Shot("page-farm-yard.png") });
        }, explain: async () =>
        {
            await page.ScreenshotAsync(new() { Path = Shot("page-farm-fail.png") });
            lock (logged) return string.Join("\n", logged);
        }, timeout: 10000);
        var treasury = page.Locator("[data-canvas-name=Treasure]");
        Assert.Equal(6, await treasury.Locator("[data-name=TreasuryRow]").CountAsync());
        await page.ScreenshotAsync(new() { Path = Shot("page-farm-treasury.png") });
        await treasury.Locator("[data-name=Close]").First.ClickAsync();
        // The next walk waits for a window too, so this one must be gone first.
        await treasury.WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        await ZoneWalk.WalkSouthInto(page, game, zoneAt, "FarmZone", Start, timeout: 10000);
        var window = page.Locator("[data-canvas-name=FarmZone]");
        var cells = window.Locator("[data-name=PanelUpgrade] [data-name=Cards] [data-name=FarmCardMini]");
        Assert.Equal(2, await cells.CountAsync());
        Assert.Equal("x2", (await cells.First.Locator("[data-name=Count] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Shot("page-farm-zone.png") });

        await cells.First.ClickAsync();
        await window.Locator("[data-name=Apply]").ClickAsync();
        // Two cells were there before the click as well, so this only checks that both kinds stay
        // listed; the queue read next proves that Apply worked.
        await page.WaitForFunctionAsync("() => document.querySelectorAll('[data-canvas-name=FarmZone] [data-name=Cards] [data-name=FarmCardMini]').length === 2");
        // No queued card reads as an empty string, which keeps the poll going until the game has
        // taken the click.
        var queued = await game.UntilAsync(() => Service<Treasury>.Get()!.farmZones[0].nextCard?.productionResource ?? "", q => q.Length > 0);
        Assert.Equal("Coal", queued);
        await page.ScreenshotAsync(new() { Path = Shot(ReadmePicture) });

        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
