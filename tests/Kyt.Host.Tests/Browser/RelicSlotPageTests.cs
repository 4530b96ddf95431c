/*
 * Checks the level at which a relic can first be worn, from both sides. A relic is put into the
 * bag on the game thread one level below the first entry of Inventory.RelicSlotLevels, and its
 * page must show EQUIP switched off; at exactly that level the same relic must go into the slot.
 * OpenRelic serves both halves and expects the bag to be closed when it is called, which is why
 * the first half closes both windows.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>A relic from the bag on a phone: its page offers EQUIP only once the hero has a relic slot open.</summary>
[Collection("Static")]
public sealed class RelicSlotPageTests : PageTests
{
    public RelicSlotPageTests(BrowserFixture browser) : base(browser) { }

    private const string RelicPage = "[data-canvas-name=RelicPage]";
    private const string Equip = RelicPage + " [data-name=Equip]";

    private static async Task OpenRelic(IPage page)
    {
        // A level reached may show its reward first.
        const string reveal = "[data-canvas-name=NewItem]";
        // The visibility check below does not wait, so a reward window gets half a second to
        // appear before it is looked for, and again after each one is taken, as several may follow
        // one another.
        await Task.Delay(500);
        while (await page.Locator(reveal).IsVisibleAsync())
        {
            await FullyShown(page, reveal);
            await page.Locator($"{reveal} [data-name=Take]").First.TapAsync();
            await Task.Delay(500);
        }
        await Bag.OpenAsync(page);
        await page.Locator($"{Bag.Screen} [data-name=Grid] [data-name=ItemCell] [data-name=Relic]").First.TapAsync();
        await FullyShown(page, RelicPage);
    }

    [Fact]
    public async Task Below_the_first_relic_slots_level_EQUIP_is_off_and_at_it_the_relic_goes_into_the_slot()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtBagAsync(game);
        var relic = await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            // Taken from the game's own table, so the test keeps to the boundary if the level
            // changes: for a first slot at level 10 it would start at 9.
            hero.level.Value = Inventory.RelicSlotLevels[0] - 1;
            var r = new Relic { relicType = 1, level = 2, maxLevel = 50 };
            hero.inventory.Add(r, true);
            // The relic object itself is handed back, so isEquiped can later be read from the very
            // item that lies in the bag.
            return r;
        });

        await OpenRelic(page);
        await page.WaitForFunctionAsync($"() => !document.querySelector('{Equip}').classList.contains('interactive')");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-relic-locked.png") });
        // A tap on the switched-off button wears nothing.
        await page.Locator(Equip).TapAsync(new() { Force = true });
        // There is no event to wait for when nothing should happen, so a wrongly accepted tap gets
        // time to take effect before the flag is read.
        await Task.Delay(300);
        Assert.False(await game.OnGameThread(() => relic.isEquiped));
        await page.Locator($"{RelicPage} [data-name=Close]").First.TapAsync();
        await page.Locator(RelicPage).WaitForAsync(new() { State = WaitForSelectorState.Detached });
        await page.Locator($"{Bag.Screen} [data-name=Close]").First.TapAsync();
        await page.Locator(Bag.Screen).WaitForAsync(new() { State = WaitForSelectorState.Detached });

        // Exactly the listed level, not one above it, so the limit is shown to be inclusive.
        await game.OnGameThread(() => Service<Hero>.Get()!.level.Value = Inventory.RelicSlotLevels[0]);
        await OpenRelic(page);
        await page.WaitForFunctionAsync($"() => document.querySelector('{Equip}').classList.contains('interactive')");
        await page.Locator(Equip).TapAsync();
        // Equipping closes the relic's page by itself, leaving the bag beneath it in view.
        await page.Locator(RelicPage).WaitForAsync(new() { State = WaitForSelectorState.Detached });
        Assert.True(await game.OnGameThread(() => relic.isEquiped));
        // Looks inside the slot Relic0, not the grid, so a relic still lying among the bag's items
        // does not pass.
        await page.WaitForFunctionAsync($"() => !!document.querySelector('{Bag.Screen} [data-name=Relic0] [data-name=Relic]')");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-relic-worn.png") });
        await page.Context.CloseAsync();
    }
}
