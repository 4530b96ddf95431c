/*
 * Drives the bag's equipment screen in a real browser against a game host that each test launches
 * on its own data path. A test puts items into the hero's inventory on the game thread, works the
 * page by taps and drags, then checks both what the page shows and what the game holds. The page
 * is built from the game's state some time after it changes, so each step waits on the page or
 * polls the game before it asserts. Windows, cells and buttons are found by their data-name
 * attributes, so renaming one in the UI breaks the selectors here.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The equipment screen on a phone: opened from the HUD's bag, it lists the hero's items, and a tap equips one.</summary>
[Collection("Static")]
public sealed class EquipmentPageTests : PageTests
{
    public EquipmentPageTests(BrowserFixture browser) : base(browser) { }

    private const string Screen = Bag.Screen;
    private const string Page = "[data-canvas-name=ItemPage]";

    [Fact]
    public async Task The_screen_opens_from_the_hud_shows_the_heros_items_and_a_tap_equips_one()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtBagAsync(game);
        var helmet = await game.OnGameThread(() =>
        {
            var hero = Service<Kyt.Features.Player.Scripts.Player>.Get()!;
            for (var i = 0; i < 40; i++)
            {
                // The remainders spread the forty items over six types, five rarities and four
                // levels; i = 39 gives type 3, rarity 4 and level 4. Item type and config type are
                // cast from the same number.
                var item = new EquipableItem { itemType = (ItemType)(i % 6), configType = (ItemConfigType)(i % 6), rarity = (Rarity)(i % 5), level = 1 + i % 4 };
                // The flag is true only for the fortieth item and the helmet below, yet the badge
                // has to reach 41, the whole forty plus the helmet.
                hero.inventory.Add(item, i == 39);
            }
            hero.inventory.Add(new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, rarity = Rarity.Immortal, level = 3 }, true);
            // Relies on Add putting the new item last. It is read in the same game-thread call,
            // and the reference is kept so the test can later ask this very helmet whether it is
            // equipped.
            return hero.inventory.items[^1];
        });

        // The badge counts the new items.
        await page.WaitForFunctionAsync($"() => document.querySelector('{Bag.Button} [data-name=Notify] [data-name=Number] .ui-text')?.textContent.trim() === '41'");

        await Bag.OpenAsync(page);
        var tiles = page.Locator($"{Screen} [data-name=Grid] [data-name=ItemCell] [data-name=Gear]");
        // The grid fills after the window opens, so the count is awaited. The range checked next
        // ends at 40, one below the 41 items held, so a grid that made a cell for every item would
        // fail.
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{Screen} [data-name=Grid] [data-name=ItemCell]').length >= 24");
        // The rarest first; only the cells in view exist.
        Assert.InRange(await page.Locator($"{Screen} [data-name=Grid] [data-name=ItemCell]").CountAsync(), 24, 40);
        // With overflow hidden the browser gives no scrollbar or touch scrolling of its own; the
        // position has to come from the game, as the drag further down checks.
        Assert.Equal("hidden", await page.Locator($"{Screen} [data-name=Grid]").EvaluateAsync<string>("e => getComputedStyle(e).overflow"));
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-inventory.png") });

        // The first tile must be the helmet added last, not just any Immortal item, because its
        // own isEquiped is checked after the tap on Equip.
        await tiles.First.TapAsync();
        await FullyShown(page, Page);
        Assert.Equal("Immortal", (await page.Locator($"{Page} [data-name=Rarity] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-item.png") });
        await page.Locator($"{Page} [data-name=Equip]").TapAsync();
        // Detached means the item page has left the document, not merely faded out.
        await page.Locator(Page).WaitForAsync(new() { State = WaitForSelectorState.Detached });
        Assert.True(await game.OnGameThread(() => helmet.isEquiped));
        // The helmet's slot shows it, and the grid no longer does.
        await page.WaitForFunctionAsync($"() => !!document.querySelector('{Screen} [data-name=Helmet] [data-name=Gear]')");
        // Forty items are left once the helmet is worn, so the grid still has enough to fill at
        // least 24 cells.
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{Screen} [data-name=Grid] [data-name=ItemCell]').length >= 24");

        // A drag up the grid scrolls it to later items.
        var grid = page.Locator($"{Screen} [data-name=Grid]");
        var box = (await grid.BoundingBoxAsync())!;
        // The drag runs from 80% to 20% of the grid's height, so a grid 500 pixels high is pulled
        // 300 pixels up. The eight steps send moves in between instead of one jump.
        await page.Mouse.MoveAsync(box.X + box.Width / 2, box.Y + box.Height * 0.8f);
        await page.Mouse.DownAsync();
        await page.Mouse.MoveAsync(box.X + box.Width / 2, box.Y + box.Height * 0.2f, new() { Steps = 8 });
        await page.Mouse.UpAsync();
        var scrolled = 0f;
        // Polls for up to five seconds, 50 looks 100 ms apart, and stops as soon as the grid has
        // passed 50.
        for (var i = 0; i < 50 && scrolled <= 50f; i++)
        {
            await Task.Delay(100);
            scrolled = await game.OnGameThread(() => Service<EquipmentWindow>.Get()!.inventoryGridView.ScrollPosition);
        }
        Assert.True(scrolled > 50f, $"the grid scrolled {scrolled}");
        // The drag starts and ends over the cells, and must not count as a tap that opens an item.
        Assert.False(await page.Locator(Page).IsVisibleAsync());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-inventory-scrolled.png") });
        await page.Context.CloseAsync();
    }

    private const string BadgeNumber = $"{Bag.Button} [data-name=Notify] [data-name=Number] .ui-text";

    [Fact]
    public async Task An_unseen_item_keeps_the_bags_badge_at_one_over_a_host_restart()
    {
        // The block disposes the first host before the second starts on the same data path, so the
        // second can know the item only from what was saved there.
        await using (var first = await TestGame.LaunchAsync(data.Path))
        {
            var page = await browser.OpenAtBagAsync(first);
            await first.OnGameThread(() =>
            {
                var hero = Service<Kyt.Features.Player.Scripts.Player>.Get()!;
                hero.inventory.Add(new EquipableItem { itemType = ItemType.Boots, configType = ItemConfigType.Boots, rarity = Rarity.Rare, level = 1 }, true);
                return 0;
            });
            await page.WaitForFunctionAsync($"() => document.querySelector('{BadgeNumber}')?.textContent.trim() === '1'");
            await page.Context.CloseAsync();
        }

        await using var second = await TestGame.LaunchAsync(data.Path);
        var again = await browser.OpenAtBagAsync(second);
        // Being in the document is not enough: checkVisibility with opacityProperty also turns
        // down a badge whose opacity is 0.
        await again.WaitForFunctionAsync($"() => {{ const n = document.querySelector('{BadgeNumber}'); return !!n && n.textContent.trim() === '1' && n.checkVisibility({{ opacityProperty: true }}); }}");
        // Single throws unless exactly one item came back, so a lost or doubled item fails here as
        // well as one no longer new.
        Assert.True(await second.OnGameThread(() => Service<Kyt.Features.Player.Scripts.Player>.Get()!.inventory.items.Single().isNew));
        await again.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-bag-badge-restart.png") });
        await again.Context.CloseAsync();
    }

    [Fact]
    public async Task The_hero_preview_shows_the_figure_chosen_at_the_start()
    {
        // The female figure of the casual skin, as the first start's choice saves it.
        SaveBeforeLaunch(("CasualskinIdx", "{\"value\":1}"));
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtBagAsync(game);
        await Bag.OpenAsync(page);
        // The child selector takes only the image directly under the preview, not images nested
        // deeper.
        Assert.Equal("HeroFemale", await page.Locator($"{Screen} [data-name=Preview] > .ui-image").GetAttributeAsync("data-sprite"));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_chest_in_the_chests_tab_shows_its_rewards_and_opens_from_its_page()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtBagAsync(game);
        await game.OnGameThread(() =>
        {
            var hero = Service<Kyt.Features.Player.Scripts.Player>.Get()!;
            // The boots are there to be filtered out: with two items held, the Chests tab must
            // show exactly one cell.
            hero.inventory.Add(new EquipableItem { itemType = ItemType.Boots, configType = ItemConfigType.Boots, level = 1 }, false);
            hero.inventory.Add(ChestBuilder.Init()
                .SetLoot([new Kyt.Features.Loot.Scripts.ResourcesLoot("Gold", 1500f), new Kyt.Features.Loot.Scripts.ResourcesLoot("Wood", 40f), new Kyt.Features.Loot.Scripts.ResourcesLoot("Crystal", 5f)])
                .WithAllRewards().WithoutCondition().Build(), true);
            return 0;
        });
        await Bag.OpenAsync(page);
        await page.Locator($"{Screen} [data-name=Tabs] [data-name=Chests]").TapAsync();
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{Screen} [data-name=Grid] [data-name=ItemCell]').length === 1");
        await page.Locator($"{Screen} [data-name=Grid] [data-name=ItemCell] [data-name=Chest]").TapAsync();
        const string chestPage = "[data-canvas-name=ChestPage]";
        await FullyShown(page, chestPage);
        // One tile for each of the three loots put in: Gold, Wood and Crystal.
        Assert.Equal(3, await page.Locator($"{chestPage} [data-name=RewardTile]").CountAsync());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-chest.png") });
        await page.Locator($"{chestPage} [data-name=Open]").TapAsync();
        await page.Locator("[data-canvas-name=NewItem]").WaitForAsync(new() { Timeout = 10000 });
        // An exact match, so it also needs the hero to have had no gold before the chest. It is
        // read only after the new-item window has come up.
        Assert.Equal(1500f, await game.OnGameThread(() => Service<Kyt.Features.Player.Scripts.Player>.Get()!.resourcesData["Gold"]));
        await page.Context.CloseAsync();
    }
}
