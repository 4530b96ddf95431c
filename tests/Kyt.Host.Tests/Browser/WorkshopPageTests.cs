/*
 * Plays one game through a browser page, tapping elements by their data-name and checking the
 * outcome in the page or, on the game thread, in the hero's inventory and resources. The one test
 * visits the workshops in turn: Open brings up a window from the equipment screen's row, the steps
 * work it, and Leave sees it gone before the next. Where a step yields a new item, CloseReveal
 * dismisses the window that shows it. The sections share one hero and run in order: the items,
 * gold and dust seeded at the start are spent along the way, and the ring bought in one section is
 * worn and sold in the next.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The item workshops on a phone, each opened from the equipment screen's row of buttons.</summary>
[Collection("Static")]
public sealed class WorkshopPageTests : PageTests
{
    public WorkshopPageTests(BrowserFixture browser) : base(browser) { }

    private const string Screen = Bag.Screen;
    /// <summary>
    /// Merging, buying a tool, buying a ring and crafting a relic each bring this window up; the
    /// dust and rune sections do not wait for it.
    /// </summary>
    private const string Reveal = "[data-canvas-name=NewItem]";

    /// <summary>
    /// Waits for the reveal to be fully shown before tapping, then for it to leave the page, so
    /// that a later wait for Reveal cannot be met by this one.
    /// </summary>
    private static async Task CloseReveal(IPage page)
    {
        await FullyShown(page, Reveal);
        await page.Locator($"{Reveal} [data-name=Take]").First.TapAsync();
        await page.Locator(Reveal).WaitForAsync(new() { State = WaitForSelectorState.Detached, Timeout = 10000 });
    }

    /// <summary>Opens a workshop from the screen's row, opening the screen first when a reveal closed it.</summary>
    private static async Task Open(IPage page, string button, string canvas)
    {
        // IsVisibleAsync answers at once instead of waiting, so the choice rests on how the page
        // stands at this moment.
        if (!await page.Locator(Screen).IsVisibleAsync())
        {
            await Bag.OpenAsync(page);
        }
        // The button and the window it opens can be named differently (Dust opens Dismantle),
        // hence the two parameters.
        await page.Locator($"{Screen} [data-name=Workshops] [data-name={button}]").TapAsync();
        await FullyShown(page, canvas);
    }

    /// <summary>
    /// Ends with the canvas out of the page, whichever way it closed. The selector is set inside a
    /// single-quoted script string, so it must hold no single quote itself.
    /// </summary>
    private static async Task Leave(IPage page, string canvas)
    {
        // A reveal may have closed the window already; otherwise wait for it to settle and close it.
        await page.WaitForFunctionAsync($"() => {{ const c = document.querySelector('{canvas}'); return !c || getComputedStyle(c).opacity === '1'; }}");
        // With no canvas left the tap is skipped; it would otherwise wait for a Close button until
        // it timed out.
        if (await page.Locator(canvas).CountAsync() > 0) await page.Locator($"{canvas} [data-name=Close]").First.TapAsync();
        await page.Locator(canvas).WaitForAsync(new() { State = WaitForSelectorState.Detached });
    }

    [Fact]
    public async Task Merge_dust_tools_rings_and_relics_work_from_the_equipment_screen()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtBagAsync(game);
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            // Levels 1, 2 and 3 on otherwise equal swords: the levels above 1 give the merge
            // something to refund, which the Info window after it depends on.
            for (var i = 0; i < 3; i++)
                hero.inventory.Add(new EquipableItem { itemType = ItemType.Weapon, configType = ItemConfigType.Sword, rarity = Rarity.Uncommon, itemClassType = ItemClassType.Fire, level = 1 + i }, false);
            hero.inventory.Add(new EquipableItem { itemType = ItemType.Boots, configType = ItemConfigType.Boots, rarity = Rarity.Rare, level = 1 }, true);
            hero.resourcesData.AddResource(ResourceNames.GOLD, 5000f);
            // The dust check counts up from this 500, and the relic at the end is paid from the
            // same balance.
            hero.resourcesData.AddResource(ResourceNames.ITEM_DUST, 500f);
            // The ring slots open at level 5.
            hero.level.Value = 12;
            return 0;
        });
        await Bag.OpenAsync(page);
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-workshops-row.png") });

        // Merge: three fire swords make a rare one.
        const string merge = "[data-canvas-name=Merge]";
        await Open(page, "Merge", merge);
        var cells = page.Locator($"{merge} [data-name=Grid] [data-name=MergeCell] [data-name=Gear]");
        // Three swords and the boots make four cells. The grid must be complete before cells are
        // tapped by index.
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{merge} [data-name=Grid] [data-name=MergeCell]').length === 4");
        // The locator is looked up anew for each tap, so the swords have to hold the first three
        // places, ahead of the boots, while they are picked.
        for (var i = 0; i < 3; i++) await cells.Nth(i).TapAsync();
        await page.Locator($"{merge} [data-name=Craft]").WaitForAsync();
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-merge.png") });
        await page.Locator($"{merge} [data-name=Craft]").TapAsync();
        await FullyShown(page, Reveal);
        // The item type matters here: the seeded boots are rare too and would satisfy a check on
        // rarity alone.
        Assert.True(await game.OnGameThread(() => Service<Hero>.Get()!.inventory.items.OfType<EquipableItem>().Any(e => e.rarity == Rarity.Rare && e.itemType == ItemType.Weapon)));
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-merge-reveal.png") });
        await CloseReveal(page);
        // The refund of the second and third sword's levels.
        const string info = "[data-canvas-name=Info]";
        await FullyShown(page, info);
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-merge-refund.png") });
        await page.Locator($"{info} [data-name=Button]").First.TapAsync();
        await Leave(page, merge);

        // Dust: the rare boots become 27 ItemDust.
        const string dust = "[data-canvas-name=Dismantle]";
        await Open(page, "Dust", dust);
        await page.Locator($"{dust} [data-name=Rarities] [data-name=Rare]").TapAsync();
        await page.Locator($"{dust} [data-name=DustButton]").TapAsync();
        // The message is the sign that the dusting is done, so the balance is read only after it.
        await page.GetByText("Items has been dusted").First.WaitForAsync(new() { Timeout = 10000 });
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-dust.png") });
        // 500 seeded and 27 gained give 527; as a lower bound it also admits dust gained
        // elsewhere.
        Assert.True(await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData[ResourceNames.ITEM_DUST]) >= 527f);
        await page.Locator("[data-canvas-name=MessageCanvas] [data-name=MessageButton]").First.TapAsync();
        await Leave(page, dust);

        // Tools: each tab starts at tier 1.
        const string tools = "[data-canvas-name=Tools]";
        await Open(page, "Tools", tools);
        // This count does not wait, unlike the ones below that follow a tap and must let the list
        // redraw.
        Assert.Equal(1, await page.Locator($"{tools} [data-name=ToolEntry]").CountAsync());
        Assert.Contains("Tier 1", await page.Locator($"{tools} [data-name=ToolEntry] [data-name=Tier]").InnerTextAsync());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-tools.png") });
        await page.Locator($"{tools} [data-name=ToolEntry] [data-name=Buy]").TapAsync();
        await CloseReveal(page);
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{tools} [data-name=ToolEntry]').length === 2");
        await page.Locator($"{tools} [data-name=Pickaxes]").TapAsync();
        // Back to one entry: the purchase lengthened the first tab's list to two, not this one's.
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{tools} [data-name=ToolEntry]').length === 1");
        await Leave(page, tools);

        // Rings: an offer bought from its tile, once the jewelry at the base stands and has stocked its rings.
        await game.OnGameThread(() =>
        {
            Service<Kyt.Features.Buildings.Source.Jewelry>.Get()!.Upgrade();
            return 0;
        });
        // The first jewelry built asks for a rating.
        var rate = page.Locator("[data-canvas-name=RateUsCanvas]");
        // The tap itself waits for the rating window to appear; that window has to be gone before
        // the row of buttons is used again.
        await rate.Locator("[data-name=Close]").First.TapAsync();
        await rate.WaitForAsync(new() { State = WaitForSelectorState.Detached });
        const string jewelry = "[data-canvas-name=Jewelry]";
        await Open(page, "Jewelry", jewelry);
        // Counted before buying, so the test needs no fixed stock: with 3 tiles, say, the wait
        // below looks for 2.
        var offers = await page.Locator($"{jewelry} [data-name=RingShopTile]").CountAsync();
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-jewelry.png") });
        await page.Locator($"{jewelry} [data-name=RingShopTile] [data-name=Buy]").First.TapAsync();
        await CloseReveal(page);
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{jewelry} [data-name=RingShopTile]').length === {offers - 1}");
        Assert.Equal(1, await game.OnGameThread(() => Service<Hero>.Get()!.inventory.items.OfType<Ring>().Count()));
        await Leave(page, jewelry);

        // The ring bought is worn from its page, then sold back from its slot.
        const string ringPage = "[data-canvas-name=RingPage]";
        // The same check as in Open, repeated because this section goes to a tab of the screen and
        // not to a workshop.
        if (!await page.Locator(Screen).IsVisibleAsync())
        {
            await Bag.OpenAsync(page);
        }
        await page.Locator($"{Screen} [data-name=Tabs] [data-name=Rings]").TapAsync();
        await page.Locator($"{Screen} [data-name=Grid] [data-name=ItemCell] [data-name=Ring]").First.TapAsync();
        await FullyShown(page, ringPage);
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-ring.png") });
        await page.Locator($"{ringPage} [data-name=Equip]").TapAsync();
        await page.Locator(ringPage).WaitForAsync(new() { State = WaitForSelectorState.Detached });
        // Single also throws unless the inventory holds exactly one ring.
        Assert.True(await game.OnGameThread(() => Service<Hero>.Get()!.inventory.items.OfType<Ring>().Single().isEquiped));
        await page.Locator($"{Screen} [data-name=Ring0] [data-name=Ring]").TapAsync();
        await FullyShown(page, ringPage);
        // The button's label tells the ring's state: the page opened from the slot offers to take
        // it off.
        Assert.Equal("UNEQUIP", (await page.Locator($"{ringPage} [data-name=Equip]").InnerTextAsync()).Trim());
        await page.Locator($"{ringPage} [data-name=Dismantle]").TapAsync();
        // The same canvas that showed the merge refund; here its button has to be tapped before
        // the ring page closes and the ring is gone.
        const string sale = "[data-canvas-name=Info]";
        await FullyShown(page, sale);
        await page.Locator($"{sale} [data-name=Button]").TapAsync();
        await page.Locator(ringPage).WaitForAsync(new() { State = WaitForSelectorState.Detached });
        Assert.Equal(0, await game.OnGameThread(() => Service<Hero>.Get()!.inventory.items.OfType<Ring>().Count()));

        // Runes: the built-in rune worn from its page.
        const string runes = "[data-canvas-name=Runes]";
        const string runePage = "[data-canvas-name=RunePage]";
        await Open(page, "Runes", runes);
        // Without First the tap fails if several elements match, so this also requires a single
        // rune tile.
        await page.Locator($"{runes} [data-name=RuneTile]").TapAsync();
        await FullyShown(page, runePage);
        Assert.Equal("EQUIP", (await page.Locator($"{runePage} [data-name=Equip]").InnerTextAsync()).Trim());
        await page.Locator($"{runePage} [data-name=Equip]").TapAsync();
        await page.Locator(runePage).WaitForAsync(new() { State = WaitForSelectorState.Detached });
        await Leave(page, runes);

        // Relics: a recipe crafted for 500 ItemDust.
        const string relics = "[data-canvas-name=RelicCraft]";
        const string relicPage = "[data-canvas-name=RelicPage]";
        await Open(page, "Relics", relics);
        // All twelve cells must be drawn before the first relic is picked.
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{relics} [data-name=ItemCell]').length === 12");
        await page.Locator($"{relics} [data-name=ItemCell] [data-name=Relic]").First.TapAsync();
        await FullyShown(page, relicPage);
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-relic-craft.png") });
        await page.Locator($"{relicPage} [data-name=Craft]").TapAsync();
        await FullyShown(page, Reveal);
        Assert.Equal(1, await game.OnGameThread(() => Service<Hero>.Get()!.inventory.items.OfType<Relic>().Count()));
        await page.Context.CloseAsync();
    }
}
