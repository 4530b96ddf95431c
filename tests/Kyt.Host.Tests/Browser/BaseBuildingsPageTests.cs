/*
 * Plays the base's buildings through a real browser page against a game launched for the test. A
 * test gives the hero resources or a chest from code, reaches a building's window, mostly by
 * walking in through WalkInto, then clicks as a player would. Results are checked on both sides:
 * in the page's text, which is waited for because it follows the game with a delay, and in the
 * game's own state, read through OnGameThread. Browser errors gather in a list handed to
 * OpenAtHudAsync and must be empty at the end. The hatchery test launches twice on the same data
 * path, so its second half depends on what the first run saved.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The base's hatchery, chest building and converter on the page: walked into, used by touch, and a hatch
/// finished across a restart.</summary>
[Collection("Static")]
public sealed class BaseBuildingsPageTests : PageTests
{
    public BaseBuildingsPageTests(BrowserFixture browser) : base(browser) { }

    // Only the README's picture goes where the screenshots are refreshed; the others stay with the test.
    private string Shot(string name) => Screenshots.PictureOrOwn(data.Path, name, ReadmePicture);

    private const string ReadmePicture = "page-hatchery.png";

    /// <summary>Walks the hero into a building until its window is up, building it first unless <paramref name="built"/> is false.</summary>
    private static Task WalkInto(IPage page, TestGame game, Vector3 building, string canvas, bool built = true) =>
        ZoneWalk.WalkSouthInto(page, game, building, canvas, () =>
        {
            // Buildings are matched by exact position, so the vector passed in must equal the
            // building's own. One that is already built is passed over, which leaves its level
            // alone. With built false the loop changes nothing, and the hero meets the zone of an
            // unbuilt building.
            foreach (var b in Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData.Values)
                if (built && b.Transform.Position == building && !b.IsBuilt) b.Upgrade();
        }, timeout: 10000);

    /// <summary>
    /// The first run places the egg and checks its countdown. The second starts on the same data
    /// path, moves the clock past the two hours and claims the pet, so the slot and its finishing
    /// time have to survive the restart for the claim button to appear.
    /// </summary>
    [Fact]
    public async Task An_egg_placed_in_the_hatchery_counts_down_and_is_claimed_after_a_restart_once_hatched()
    {
        // One list serves both runs, so the single check at the end covers errors from before and
        // after the restart.
        var errors = new List<string>();
        // The block's closing brace disposes the first game before the second is launched on the
        // same data path. Without the inner scope both would be alive at once.
        await using (var game = await TestGame.LaunchAsync(data.Path))
        {
            var page = await browser.OpenAtHudAsync(game, errors);
            // Three eggs, of which one goes into the slot, so the wallet must hold 2 at the end of
            // this run.
            await game.Fund(("EggWhite", 3f));
            await WalkInto(page, game, BaseBuildings.HatcheryPosition, "ChikenCoopWindow");
            var coop = page.Locator("[data-canvas-name=ChikenCoopWindow]");
            await page.ScreenshotAsync(new() { Path = Shot("page-hatchery-empty.png") });

            await coop.Locator("[data-name=Slot1]").First.ClickAsync();
            var slotWindow = page.Locator("[data-canvas-name=SlotWindow]");
            await FullyShown(page, "[data-canvas-name=SlotWindow]");
            // The chance shown before an egg is chosen. FullyShown has to come first, or the text
            // could be read while the window is still appearing.
            Assert.Equal("0% > 5%", (await slotWindow.Locator("[data-name=Percent] .ui-text").InnerTextAsync()).Trim());
            await slotWindow.Locator("[data-name=EggWhite]").ClickAsync();
            // The message canvas is searched by button text as well as by name, so that only the
            // button reading GROW is pressed.
            var grow = page.Locator("[data-canvas-name=MessageCanvas] [data-name=MessageButton]").Filter(new() { HasText = "GROW" });
            await grow.WaitForAsync();
            await page.ScreenshotAsync(new() { Path = Shot("page-hatchery-grow.png") });
            await grow.ClickAsync();
            // The slot window has to leave the document before the coop's slot behind it is looked
            // at.
            await slotWindow.WaitForAsync(new() { State = WaitForSelectorState.Detached });
            var time = coop.Locator("[data-name=Slot1] [data-name=Time] .ui-text");
            // The time label may still be missing or hold other text right after the click, so the
            // page is polled until it has the form of hours, minutes and seconds.
            await page.WaitForFunctionAsync("() => /h .* m .* s/.test(document.querySelector('[data-canvas-name=ChikenCoopWindow] [data-name=Slot1] [data-name=Time] .ui-text')?.textContent ?? '')");
            // Both forms are accepted because the countdown may or may not have ticked by now: 2 h
            // 0 m 0 s at the very start, 1 h 59 m 58 s two seconds later. More than a minute's
            // delay would fail here.
            Assert.Matches(@"^(2 h 0 m 0 s|1 h 59 m \d+ s)$", (await time.InnerTextAsync()).Trim());
            await page.ScreenshotAsync(new() { Path = Shot(ReadmePicture) });

            await coop.Locator("[data-name=Changer]").ClickAsync();
            await coop.Locator("[data-name=Targets] [data-name=ConverterCell]").First.ClickAsync();
            await page.Locator("[data-canvas-name=ConverterMiniPanel] [data-name=Exchange]").First.WaitForAsync();
            // A visible Exchange button does not mean that the panel has finished appearing, so
            // the picture waits a little longer.
            await page.WaitForTimeoutAsync(700);
            await page.ScreenshotAsync(new() { Path = Shot("page-hatchery-changer.png") });
            // 3 eggs less the 1 placed. It is read after the converter panel was opened, so it
            // also shows that merely opening the panel spends nothing.
            Assert.Equal(2f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["EggWhite"]));
            await page.Context.CloseAsync();
        }

        // Two hours and more later: the egg is ready on the first frame.
        await using var again = await TestGame.LaunchAsync(data.Path);
        var second = await browser.OpenAtHudAsync(again, errors);
        await again.OnGameThread(() =>
        {
            // The egg needs 2 h, which is 7200 s, so 7300 s puts the clock 100 s past its end
            // without any waiting. It is set before the walk, so the window opens on a finished
            // slot.
            FloatExtension.cheatAddSeconds.Value = 7300f;
            return 0;
        });
        await WalkInto(second, again, BaseBuildings.HatcheryPosition, "ChikenCoopWindow");
        var claim = second.Locator("[data-canvas-name=ChikenCoopWindow] [data-name=Slot1] [data-name=Claim]");
        await claim.WaitForAsync();
        await second.ScreenshotAsync(new() { Path = Shot("page-hatchery-ready.png") });
        await claim.ClickAsync();
        await second.Locator("[data-canvas-name=NewItem]").WaitForAsync();
        // The test does not fix which pet hatches, so it adds up the wallet's balance over the
        // resource of every pet name. The claim must have brought between 2 and 10 in total,
        // whichever pet it was.
        var dust = await again.OnGameThread(() =>
        {
            var wallet = Service<Hero>.Get()!.resourcesData;
            var total = 0f;
            foreach (var pet in Kyt.Features.Mate.Scripts.MateType.GetNames())
                total += (float)wallet[global::MateBalance.GetResTypeForPet(pet)];
            return total;
        });
        Assert.InRange(dust, 2f, 10f);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await second.Context.CloseAsync();
    }

    /// <summary>
    /// One game serves both buildings in turn. The wallet and the bag are filled once at the start,
    /// so the amounts checked at the converter count from the 500 white eggs given here.
    /// </summary>
    [Fact]
    public async Task A_chest_placed_in_the_chest_building_counts_down_and_the_converter_opens_from_its_zone()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            // The 600 s condition is ten minutes, which is why the slot's label is later expected
            // to start with 00:09:5.
            hero.inventory.Add(ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 50f)]).WithAllRewards().WithTimeCondition(600).Build(), true);
            hero.resourcesData.AddResource("Gold", 40f);
            // 500 holds two whole lots of 243, so the converter's slider ends at 486 and the last
            // 14 eggs cannot be exchanged.
            hero.resourcesData.AddResource("EggWhite", 500f);
            return 0;
        });
        await WalkInto(page, game, BaseBuildings.ChestsPosition, "Chests");
        var chests = page.Locator("[data-canvas-name=Chests]");
        // The two slots with no level requirement are drawn open; the third waits for level 5.
        await Assertions.Expect(chests.Locator("[data-name=ChestSlot3] [data-name=LevelLock]")).ToBeVisibleAsync();
        // These expectations retry until they hold, so the slots need no separate wait for the
        // window to finish drawing.
        await Assertions.Expect(chests.Locator("[data-name=ChestSlot1] [data-name=LevelLock]")).ToBeHiddenAsync();
        await Assertions.Expect(chests.Locator("[data-name=ChestSlot2] [data-name=LevelLock]")).ToBeHiddenAsync();
        // The chest's page, whose open button places the locked chest into the first free slot.
        await chests.Locator("[data-name=ChestGridCell]").First.ClickAsync();
        var chestPage = page.Locator("[data-canvas-name=ChestPage]");
        await FullyShown(page, "[data-canvas-name=ChestPage]");
        await chestPage.Locator("[data-name=Open]").ClickAsync();
        // The chest page closes once the chest is placed. Waiting for that keeps the next check
        // from running while the click is still being handled.
        await chestPage.WaitForAsync(new() { State = WaitForSelectorState.Detached });
        // The pattern matches 00:09:50 to 00:09:59, the first ten seconds or so of a 600 s
        // countdown, so it proves both the right length and that the clock is running.
        await page.WaitForFunctionAsync("() => /^00:09:5/.test(document.querySelector('[data-canvas-name=Chests] [data-name=ChestSlot1] [data-name=Time] .ui-text')?.textContent ?? '')");
        // The game counts its slots from 0 and the page from 1, so slots[0] is the one drawn as
        // ChestSlot1.
        Assert.True(await game.OnGameThread(() => Service<ChestBuildingWindow>.Get()!.slots[0].hasItem));
        await page.ScreenshotAsync(new() { Path = Shot("page-chests.png") });
        // The chest window is closed and gone before the hero sets off, so the converter's window
        // is the next one to open.
        await chests.Locator("[data-name=Close]").First.ClickAsync();
        await chests.WaitForAsync(new() { State = WaitForSelectorState.Detached });

        await WalkInto(page, game, BaseBuildings.ConverterPosition, "Converter");
        var converter = page.Locator("[data-canvas-name=Converter]");
        // The golden egg, then the slider at 60 % of 486 white eggs: it snaps to 243, one golden egg.
        await converter.Locator("[data-name=Targets] [data-name=ConverterCell]").Nth(1).ClickAsync();
        // The click lands at 60 % of the slider's width, about 291.6 of 486. The nearest multiple
        // of 243 is 243 itself, 48.6 away, while 486 is 194.4 away.
        var slider = converter.Locator("[data-name=ExchangeView] [data-name=Slider]");
        var box = (await slider.BoundingBoxAsync())!;
        await page.Mouse.ClickAsync(box.X + box.Width * 0.6f, box.Y + box.Height / 2f);
        // The label on the page is awaited first. Once it reads 243 the game has taken the click,
        // and its slider value can be compared without a race.
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=Converter] [data-name=SourceDiff] .ui-text')?.textContent.trim() === '243'");
        Assert.Equal(243f, await game.OnGameThread(() => Service<Kyt.Features.Converter.Scripts.ConverterWindow>.Get()!.exchangeView.slider.Value));
        await page.ScreenshotAsync(new() { Path = Shot("page-converter.png") });
        await converter.Locator("[data-name=ExchangeView] [data-name=Exchange]").ClickAsync();
        await page.Locator("[data-canvas-name=NewItem]").WaitForAsync();
        // 243 white eggs become one golden egg, and 500 - 243 leaves 257. The NewItem window is
        // awaited before this, so the exchange has gone through when the wallet is read.
        Assert.Equal(1f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["EggGold"]));
        Assert.Equal(257f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["EggWhite"]));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// The other way into the chest building: no walk, only the bag. Pressing Open on a locked
    /// chest has to place it in a slot and bring up the Chests window by itself.
    /// </summary>
    [Fact]
    public async Task A_locked_chest_opened_from_the_bag_goes_into_the_chest_building_which_shows()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await game.OnGameThread(() =>
        {
            // 3600 s is one hour, so just after placing the slot reads 00:59:5 and a last digit.
            Service<Hero>.Get()!.inventory.Add(ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 50f)]).WithAllRewards().WithTimeCondition(3600).Build(), true);
            return 0;
        });
        const string screen = "[data-canvas-name=Inventory]";
        await page.Locator("[data-canvas-name=HUD] [data-name=Inventory]").ClickAsync();
        await FullyShown(page, screen);
        // The tab is chosen before the grid is searched, so that the cell clicked is one from the
        // chests' listing.
        await page.Locator($"{screen} [data-name=Tabs] [data-name=Chests]").ClickAsync();
        await page.Locator($"{screen} [data-name=Grid] [data-name=ItemCell] [data-name=Chest]").ClickAsync();
        await FullyShown(page, "[data-canvas-name=ChestPage]");
        await page.Locator("[data-canvas-name=ChestPage] [data-name=Open]").ClickAsync();
        await page.Locator("[data-canvas-name=Chests]").WaitForAsync(new() { Timeout = 10000 });
        await page.WaitForFunctionAsync("() => /^00:59:5/.test(document.querySelector('[data-canvas-name=Chests] [data-name=ChestSlot1] [data-name=Time] .ui-text')?.textContent ?? '')");
        Assert.True(await game.OnGameThread(() => Service<ChestBuildingWindow>.Get()!.slots[0].hasItem));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_camps_zone_opens_the_build_window_with_its_price_and_build_starts_the_countdown()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await game.Fund(("Gold", 100f), ("Wood", 100f));
        // The camp is left unbuilt on purpose: its zone then opens the Build window, where a built
        // camp opens the Base window.
        await WalkInto(page, game, BaseBuildings.CampPosition, "Build", built: false);
        var window = page.Locator("[data-canvas-name=Build]");
        await Assertions.Expect(window).ToContainTextAsync("Campfire");
        await Assertions.Expect(window).ToContainTextAsync("build");
        await Assertions.Expect(window.Locator("[data-name=Cost]")).ToContainTextAsync("20");
        await page.ScreenshotAsync(new() { Path = Shot("page-build-window.png") });
        await window.Locator("[data-name=BuildButton]").ClickAsync();
        // The closed window counts as gone either when it has left the document or when it is
        // still there at opacity 0. Waiting for removal alone could hang on the second case.
        await page.WaitForFunctionAsync("() => { const w = document.querySelector('[data-canvas-name=Build]'); return w === null || getComputedStyle(w).opacity === '0'; }");
        // Building state and gold are read in one call on the game thread, so they belong to the
        // same moment.
        var state = await game.OnGameThread(() =>
        {
            var camp = Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData["Campfire"];
            return (camp.buildingState, Service<Hero>.Get()!.resourcesData["Gold"]);
        });
        // The price shown was 20, so 100 Gold leaves 80. Payment is taken when the building
        // starts, while it is still in progress.
        Assert.Equal((Kyt.Features.Buildings.Source.BuildingStates.InProgress, 80f), state);
        // The bar over the camp counts down.
        await Assertions.Expect(page.Locator("[data-name=BuildingSlider]").First).ToBeVisibleAsync();
        await page.ScreenshotAsync(new() { Path = Shot("page-build-countdown.png") });
        Assert.Empty(errors);
    }

    /// <summary>
    /// The camp is built from code by WalkInto, and only the step from level 1 to 2 is bought
    /// through the window. The window, the building's data and the model in the scene must then
    /// agree on level 2.
    /// </summary>
    [Fact]
    public async Task Walking_into_the_built_camp_opens_its_window_where_a_level_is_bought()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await game.Fund(("Gold", 50f), ("Wood", 75f));
        await WalkInto(page, game, BaseBuildings.CampPosition, "Base");
        var window = page.Locator("[data-canvas-name=Base]");
        await Assertions.Expect(window).ToContainTextAsync("Production: 10/s");
        await Assertions.Expect(window).ToContainTextAsync("LEVEL 1");
        await window.Locator("[data-name=Upgrade]").ClickAsync();
        // The texts are awaited with retries, so the level is read from the game only after the
        // page has shown the purchase: 10/s at level 1, 20/s at level 2.
        await Assertions.Expect(window).ToContainTextAsync("Production: 20/s");
        await Assertions.Expect(window).ToContainTextAsync("LEVEL 2");
        await page.ScreenshotAsync(new() { Path = Shot("page-camp-window.png") });
        var level = await game.OnGameThread(() => Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData["Campfire"].level.Value);
        Assert.Equal(2, level);
        // Closed, the camp stands in the model of its new level.
        await window.Locator("[data-name=Close]").First.ClickAsync();
        await page.WaitForFunctionAsync("() => { const w = document.querySelector('[data-canvas-name=Base]'); return w === null || getComputedStyle(w).opacity === '0'; }");
        // Children count from 0, and the child expected to be active at level 2 is the one at
        // index 2. It is checked after the window has closed, when the model is expected to be in
        // place.
        Assert.True(await game.OnGameThread(() =>
            Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData["Campfire"].buildedState!.Transform.GetChild(2).SceneObject.ActiveSelf));
        await page.ScreenshotAsync(new() { Path = Shot("page-camp-built.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
