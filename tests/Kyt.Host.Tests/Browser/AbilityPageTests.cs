/*
 * Opens a gear item's page from the bag in a real browser and checks its spell panel before and
 * after an evolution. The test first sets up the hero on the game thread, with a fire sword, a
 * spell ready to evolve and wood to pay with, then works through taps and reads the page's text.
 * After the evolve tap it waits for the new level text before looking at the game's own records,
 * so page and game are both checked.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The spell panel of a gear page: reached from the bag, it shows the spell and evolves it.</summary>
[Collection("Static")]
public sealed class AbilityPageTests : PageTests
{
    private const string Screen = Bag.Screen;
    private const string Page = "[data-canvas-name=ItemPage]";

    public AbilityPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// The name goes into the selector as it stands, so "UpgradeButton] [data-name=Text" closes the
    /// first attribute test and opens a second one, which reaches the text nested inside the
    /// button.
    /// </summary>
    private static Task<string> Text(IPage page, string name) =>
        page.Locator($"{Page} [data-name=AbilityWidget] [data-name={name}] .ui-text").First.InnerTextAsync();

    [Fact]
    public async Task A_fire_swords_page_shows_radiance_and_its_evolve_button_buys_the_evolution()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtBagAsync(game);
        var record = await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            hero.inventory.Add(new EquipableItem { itemType = ItemType.Weapon, configType = ItemConfigType.Sword, rarity = Rarity.Epic, level = 5, itemClassType = ItemClassType.Fire }, true);
            var spell = hero.inventory.modifiersData[Inventory.SpellKey("FireAura")];
            // The goal is read only after UpdateData has run for level 10; setting progress equal
            // to it makes the spell ready, so the button reads EVOLVE and not UPGRADE.
            spell.level = 10;
            spell.UpdateData();
            spell.progress = spell.goal;
            hero.resourcesData.AddResource(ResourceNames.WOOD, 150f);
            return spell;
        });

        await Bag.OpenAsync(page);
        await page.Locator($"{Screen} [data-name=Grid] [data-name=ItemCell] [data-name=Gear]").First.TapAsync();
        await FullyShown(page, Page);
        Assert.Equal("Radiance", (await Text(page, "AbilityName")).Trim());
        Assert.Equal("EVOLVE", (await Text(page, "UpgradeButton] [data-name=Text")).Trim());
        Assert.Equal("LEVEL 10/10", (await Text(page, "Level")).Trim());
        Assert.StartsWith("skill power:", (await Text(page, "SkillPower")).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-ability.png") });

        await page.Locator($"{Page} [data-name=AbilityWidget] [data-name=UpgradeButton]").TapAsync();
        // Evolving keeps level 10 but raises the cap from 10 to 20, so this text shows that the
        // tap has taken effect. The game is read after it, and by then the evolution is 2 and 50
        // wood is left.
        await page.WaitForFunctionAsync($"() => document.querySelector('{Page} [data-name=AbilityWidget] [data-name=Level] .ui-text')?.textContent.trim() === 'LEVEL 10/20'");
        Assert.Equal((2, 50f), await game.OnGameThread(() => (record.evolution, Service<Hero>.Get()!.resourcesData[ResourceNames.WOOD])));
        Assert.Equal("UPGRADE", (await Text(page, "UpgradeButton] [data-name=Text")).Trim());

        // The info button explains the skill power in a message.
        await page.Locator($"{Page} [data-name=AbilityWidget] [data-name=InfoButton]").TapAsync();
        await page.WaitForFunctionAsync("() => [...document.querySelectorAll('.ui-text')].some(t => t.textContent.includes('TOTAL SKILL POWER'))");
        await page.Context.CloseAsync();
    }
}
