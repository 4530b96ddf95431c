/*
 * Plays the pet screens through a real page and checks each step against the game's own state,
 * read on the game thread. Both tests write save entries first and then launch, since the game
 * starts from that data. One starts with a crab already equipped and casts its skill from the HUD;
 * the other buys and equips the crab in the list, looks at it in the pet window and the equipment
 * strip, then launches again on the same data folder. Windows are awaited fully shown before they
 * are used and gone from the page before the next tap.
 */
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The pet screens on a phone: from a save with the crab's dust, buy the crab, equip it, see it follow, restart.</summary>
[Collection("Static")]
public sealed class PetScreensPageTests : PageTests
{
    public PetScreensPageTests(BrowserFixture browser) : base(browser) { }

    private const string List = "[data-canvas-name=MateShopWindow]";
    private const string Window = "[data-canvas-name=MateWindow]";
    private const string Inventory = "[data-canvas-name=Inventory]";

    /// <summary>
    /// Opens the page and waits for the Pets button, so a test that gets the page back can tap the
    /// pet HUD at once.
    /// </summary>
    private Task<IPage> AtHud(TestGame game) => browser.OpenGameAsync(game, "[data-canvas-name=PetHud] [data-name=Pets]");

    // The crab beside the hero on the page: the distance between them, or -1 when the crab is not drawn.
    private const string CrabDistance = """
        () => {
          const all = window.kyt.objects();
          const hero = all.find(o => o.sprite === 'Hero'), crab = all.find(o => o.sprite === 'Pet_CRAB');
          return hero && crab ? Math.hypot(hero.x - crab.x, hero.z - crab.z) : -1;
        }
        """;

    [Fact]
    public async Task An_equipped_pet_with_its_ultimate_learned_has_a_button_on_the_hud_that_casts_it()
    {
        // The crab is saved as already equipped and with skill levels 3, 2 and 1, so the skill
        // button is there without a visit to the list.
        SaveBeforeLaunch((Kyt.Features.Mate.Scripts.MateController.SaveKey,
            "[{\"petType\":\"CRAB\",\"lvlPet\":10,\"isEquipPlayer\":true,\"countStars\":2,\"level_skills\":[3,2,1],\"maxLevel\":80,\"maxStars\":6,\"age\":8,\"expAge\":0}]"));
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await AtHud(game);
        var button = page.Locator("[data-canvas-name=PetHud] [data-name=ActiveSkillUIItem] [data-name=Button]");
        await button.WaitForAsync();
        // Being visible is not enough: the button can be tapped to effect once it carries the
        // interactive class, and losing that class is what shows the cast further down.
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=PetHud] [data-name=ActiveSkillUIItem] [data-name=Button]').classList.contains('interactive')");
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-pet-hud.png") });
        await button.TapAsync();
        // Cast: the shield is up on the hero and the button recovers.
        await page.WaitForFunctionAsync("() => !document.querySelector('[data-canvas-name=PetHud] [data-name=ActiveSkillUIItem] [data-name=Button]').classList.contains('interactive')");
        Assert.True(await game.OnGameThread(() =>
            Service<Hero>.Get()!.modifiers.modifiers[Kyt.Features.Player.Scripts.Modifiers.TriggerType.Defense]
                .Any(m => m is Kyt.Features.Attack.Scripts.ShieldModifier)));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_pet_bought_and_equipped_from_the_list_follows_the_hero_and_is_still_there_after_a_restart()
    {
        // 150 crab dust is more than the price: the last check finds 50 left, so the purchase
        // takes 100.
        SaveBeforeLaunch(("StarDust_Crab", "{\"value\":150}"), ("StarDust", "{\"value\":40}"), ("Meat", "{\"value\":120}"));
        await using (var game = await TestGame.LaunchAsync(data.Path))
        {
            var page = await AtHud(game);
            await page.Locator("[data-canvas-name=PetHud] [data-name=Pets]").TapAsync();
            await FullyShown(page, List);
            var rows = page.Locator($"{List} [data-name=MateShopItem]");
            Assert.Equal(11, await rows.CountAsync());
            // The row is found by its text, and the locator looks it up afresh on each use, so it
            // still fits after Buy has given way to Equip.
            var crab = rows.Filter(new() { HasText = "CRAB (" });
            await crab.Locator("[data-name=Buy]").TapAsync();
            await crab.Locator("[data-name=Equip]").WaitForAsync();
            await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-pet-list.png") });
            await crab.Locator("[data-name=Equip]").TapAsync();
            // Waits for the whole word UnEquip, since a search for Equip alone would also match
            // the label before the tap.
            await page.WaitForFunctionAsync($"() => [...document.querySelectorAll('{List} [data-name=MateShopItem]')].some(r => r.textContent.includes('UnEquip'))");
            Assert.Equal(["CRAB"], await game.OnGameThread(() => Service<Hero>.Get()!.mates.mates.Select(m => m.mateKey).ToArray()));

            // The pet window shows the crab's model where the preview stands.
            await crab.Locator("[data-name=Open]").TapAsync();
            await FullyShown(page, Window);
            await page.Locator($"{Window} .ui-texture [data-sprite=Pet_CRAB]").WaitForAsync();
            Assert.Equal("CRAB", (await page.Locator($"{Window} [data-name=Title] .ui-text").InnerTextAsync()).Trim());
            await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-pet-window.png") });
            // The locked skills' notes lie beside their names, never over them.
            Assert.Empty(await TextOverlap.In(page, Window));
            await page.Locator($"{Window} [data-name=Close]").TapAsync();
            // Detached means the window has left the DOM, so it can neither catch the next tap nor
            // satisfy the later wait for the same window when the strip opens it.
            await page.Locator(Window).WaitForAsync(new() { State = WaitForSelectorState.Detached });
            await page.Locator($"{List} [data-name=Close]").TapAsync();
            await page.Locator(List).WaitForAsync(new() { State = WaitForSelectorState.Detached });

            // The equipment screen's strip holds the crab, and it opens the pet window too.
            await page.Locator("[data-canvas-name=HUD] [data-name=Inventory]").TapAsync();
            await FullyShown(page, Inventory);
            var strip = page.Locator($"{Inventory} [data-name=MateInventoryWidget] [data-name=MateWidget]");
            Assert.Equal(1, await strip.CountAsync());
            Assert.Equal("Pet_CRAB", await strip.Locator("[data-name=Icon] .ui-image").GetAttributeAsync("data-sprite"));
            await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-pet-strip.png") });
            await strip.TapAsync();
            await FullyShown(page, Window);
            await page.Locator($"{Window} [data-name=Close]").TapAsync();
            await page.Locator(Window).WaitForAsync(new() { State = WaitForSelectorState.Detached });
            await page.Locator($"{Inventory} [data-name=Close]").TapAsync();
            await page.Locator(Inventory).WaitForAsync(new() { State = WaitForSelectorState.Detached });

            // CrabDistance is the source of a function, so it is wrapped in brackets and called
            // here, while EvaluateAsync below takes it as it is. Zero or more means both sprites
            // are drawn; -1 keeps the wait going.
            await page.WaitForFunctionAsync($"() => ({CrabDistance})() >= 0");
            var near = await page.EvaluateAsync<float>(CrabDistance);
            // The lower bound rules out a crab standing on the hero's own spot, the upper one a
            // crab left behind.
            Assert.InRange(near, 0.3f, 4f);
            await page.Context.CloseAsync();
        }

        // Both launches share this test process, and Service<Hero> is reached statically, so the
        // reset comes after the first game is disposed and before the second one starts.
        GameReset.All();
        await using (var game = await TestGame.LaunchAsync(data.Path))
        {
            var page = await AtHud(game);
            await page.WaitForFunctionAsync($"() => ({CrabDistance})() >= 0", null, new() { Timeout = 15000 });
            Assert.InRange(await page.EvaluateAsync<float>(CrabDistance), 0.3f, 4f);
            // 150 less the price of 100: the purchase was saved along with the pet, and loading
            // neither charged it again nor gave the dust back.
            Assert.Equal(50f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["StarDust_Crab"]));
            await page.Context.CloseAsync();
        }
    }
}
