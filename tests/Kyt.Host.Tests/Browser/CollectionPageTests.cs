/*
 * Plays the trophy building from a full collection to an emptied stock. The hero is given exactly
 * the first collection's trophies plus two rare teeth, the building is put up and walked into, and
 * the collection is handed in on the first tab. The second tab must then list only the teeth,
 * which are sold through the converter panel. Page texts signal when a step is done, and the
 * game's state is then compared with the expected amounts. Warnings from the game's log are kept
 * to explain a failed walk.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The trophy collection building on the page: its two tabs, a collection handed in, a trophy sold.</summary>
[Collection("Static")]
public sealed class CollectionPageTests : PageTests
{
    private const string Window = "[data-canvas-name=TrophyWindow]";

    public CollectionPageTests(BrowserFixture browser) : base(browser) { }

    private const string ReadmePicture = "page-collections.png";

    // Only the README's picture goes where the screenshots are refreshed; the others stay with the test.
    private string Shot(string name) => Screenshots.PictureOrOwn(data.Path, name, ReadmePicture);

    [Fact]
    public async Task The_collection_building_opens_its_tabs_a_completed_collection_leaves_and_a_sold_trophy_leaves_the_stock()
    {
        var errors = new List<string>();
        var log = new List<string>();
        // Log lines may arrive on another thread, so the list is locked here and in Snapshot.
        await using var game = await TestGame.LaunchAsync(data.Path, log: (level, line) => { if (level >= Kyt.Platform.Core.LogLevel.Warning) lock (log) log.Add(line); });
        var page = await browser.OpenAtHudAsync(game);
        page.PageError += (_, e) => errors.Add(e);
        // The first collection's trophies, and a Rare tooth to sell.
        var first = await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            var collection = Service<CollectManager>.Get()!.collectionsData.collections[0];
            // Adding precisely what the collection costs makes it ready to hand in and leaves
            // nothing of it over, so the stock later holds the teeth alone.
            foreach (var cost in collection.tropies) hero.trophyData.AddTrophy(cost.trophyType, cost.rarityTrophy, cost.valueCost);
            hero.trophyData.AddTrophy(TrophyType.TOOTH, RarityType.Rare, 2f);
            // The reward is returned to be compared with the hero's gold later, which works
            // because the hero starts without any.
            return collection.reward.amount;
        });
        await WalkInto(page, game, BaseCollection.Position, log);
        var window = page.Locator(Window);
        var cells = window.Locator("[data-name=CollectionsPage] [data-name=TrophyCell]");
        Assert.True(await cells.CountAsync() >= 2);
        await page.ScreenshotAsync(new() { Path = Shot(ReadmePicture) });

        await cells.First.Locator("[data-name=Collect]").ClickAsync();
        // The progress text changes once the collection is accepted, so the game's state is read
        // only after it.
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=TrophyWindow] [data-name=ProgressText] .ui-text')?.textContent.trim() === '1%'");
        // The first cell now shows the second collection.
        var (collected, listed, gold) = await game.OnGameThread(() =>
        {
            var collections = Service<CollectManager>.Get()!.collectionsData.collections;
            var grid = Service<Kyt.Features.Hunting.Scripts.UI.CollectionTrophiesWindow>.Get()!.gridView;
            // One number covers two checks: it is -1 if the collected entry is still in the grid,
            // and the count of the remaining entries otherwise.
            return (collections[0].isCollected.Value, grid.Items.Contains(collections[0]) ? -1 : grid.Items.Count, Service<Hero>.Get()!.resourcesData["Gold"]);
        });
        Assert.True(collected);
        Assert.Equal(19, listed);
        Assert.Equal(first, gold);
        var firstReward = await cells.First.Locator("[data-name=Reward] .ui-text").InnerTextAsync();
        Assert.DoesNotContain("60", firstReward);

        await window.Locator("[data-name=TrophiesTab]").ClickAsync();
        await PageWaits.FullyShown(page, Window + " [data-name=TrophiesPage]");
        var trophies = window.Locator("[data-name=TrophiesPage] [data-name=TrophyUIItem]");
        await trophies.First.WaitForAsync();
        // A single cell stands for both rare teeth, since they share type and rarity.
        Assert.Equal(1, await trophies.CountAsync());
        await page.ScreenshotAsync(new() { Path = Shot("page-trophies.png") });
        await trophies.First.Locator("[data-name=Trophy]").ClickAsync();
        var panel = page.Locator("[data-canvas-name=ConverterMiniPanel]");
        var slider = panel.Locator("[data-name=ExchangeView] [data-name=Slider]");
        await slider.WaitForAsync();
        // The slider can be visible while the panel is still moving, and its box must be measured
        // at rest for the click to land.
        await page.WaitForTimeoutAsync(700);
        var box = (await slider.BoundingBoxAsync())!;
        // Two pixels inside the right edge is still on the slider and picks its highest value,
        // here both teeth.
        await page.Mouse.ClickAsync(box.X + box.Width - 2f, box.Y + box.Height / 2f);
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=ConverterMiniPanel] [data-name=SourceDiff] .ui-text')?.textContent.trim() === '2'");
        await page.ScreenshotAsync(new() { Path = Shot("page-trophy-sale.png") });
        await panel.Locator("[data-name=ExchangeView] [data-name=Exchange]").ClickAsync();
        await page.Locator("[data-canvas-name=NewItem]").WaitForAsync();
        Assert.Equal(0f, await game.OnGameThread(() => Service<Hero>.Get()!.trophyData[TrophyType.TOOTH, RarityType.Rare]));
        // The whole balance is compared: two rare teeth bring 48, which is 24 apiece.
        Assert.Equal(48f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["Hunt_Coin"]));
        await trophies.First.WaitForAsync(new() { State = WaitForSelectorState.Detached });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Copies the list under the lock, so the copy can be joined into text while the game goes on
    /// logging.
    /// </summary>
    private static List<string> Snapshot(List<string> log)
    {
        lock (log) return log.ToList();
    }

    /// <summary>Builds the building and walks the hero south into it against a wall, where its window opens.</summary>
    private Task WalkInto(IPage page, TestGame game, Vector3 building, List<string> log) =>
        ZoneWalk.WalkSouthInto(page, game, building, "TrophyWindow", ZoneWalk.StartNorth, () =>
        {
            // This building is reached through its manager, not looked up by position. Upgrade is
            // called only while it is unbuilt, so a repeated call leaves its level alone.
            var manager = Service<CollectManager>.Get()!;
            if (!manager.IsBuilt) manager.Upgrade();
        }, beforePush: async () =>
        {
            await page.WaitForTimeoutAsync(300);
            await page.ScreenshotAsync(new() { Path = Shot("page-collection-building.png") });
        }, explain: async () =>
        {
            // Leaves a picture of the page and returns the warnings gathered so far as the
            // explanation.
            await page.ScreenshotAsync(new() { Path = Shot("page-collections-failed.png") });
            return "log: " + string.Join(" | ", Snapshot(log));
        }, timeout: 10000);
}
