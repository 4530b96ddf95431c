/*
 * Plays through the base's producers in a browser: collecting a mine from its widget, buying
 * levels in the mine and training windows, and unlocking and rolling at a statue. The tests
 * prepare the state directly on the game thread, then act on the page as a player would and
 * compare what the page shows with what the game holds. The mine tests share FullMineBesideHero
 * and must then call CloseStarterOffer, because the built mine brings up an offer window. Walking
 * into a building is what opens its window.
 */
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The base's producers on the page: a mine's widget flies its wood to the HUD, and walking in opens the mine,
/// training and statue windows, where levels are bought and a roll plays.
/// </summary>
[Collection("Static")]
public sealed class MinesPageTests : PageTests
{
    public MinesPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>Builds the wood mine, fills it and stands the hero just north of it, so that its widget is in view.</summary>
    private static Task<bool> FullMineBesideHero(TestGame game) => game.OnGameThread(() =>
    {
        var mine = (Mine)BuildingSystem.buildingsData["WoodMine"];
        // Upgrade is what builds an unbuilt mine; the guard keeps a mine that already stands from
        // gaining an upgrade here.
        if (!mine.IsBuilt) mine.Upgrade();
        // The amount is far more than the store needs, and the surplus does not show: the tests
        // read 48/48 afterwards.
        mine.ProcessAccumulation(36000f);
        ZoneWalk.PlaceHero(ZoneWalk.NorthOf(BaseMinesAndStatues.MinePosition("WoodMine")));
        // Callers assert this result, so a mine that did not fill stops the test here and not at a
        // later wait on the page.
        return mine.isFull;
    });

    /// <summary>A built wood mine brings up the starter offer once; the player closes it.</summary>
    internal static async Task CloseStarterOffer(IPage page)
    {
        // Call it only after the mine is built, or the first wait runs out after 15 seconds. The
        // window is tapped once fully shown and then awaited until it has left the page, so that
        // the next step does not meet it half closed.
        const string popup = "[data-canvas-name=OfferWindow]";
        await page.Locator(popup).WaitForAsync(new() { Timeout = 15000 });
        await PageWaits.FullyShown(page, popup);
        await page.Locator($"{popup} [data-name=Close]").TapAsync();
        await page.Locator(popup).WaitForAsync(new() { State = WaitForSelectorState.Detached });
    }

    [Fact]
    public async Task Collecting_a_full_mine_from_its_widget_flies_icons_and_raises_the_wood_counter()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        Assert.True(await FullMineBesideHero(game));
        await CloseStarterOffer(page);
        var widget = page.Locator("[data-canvas-name=WoodMineWidget]");
        // The game is full already, but the page follows a little later; the exact text shows that
        // the widget has caught up before its button is measured.
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=WoodMineWidget] [data-name=Amount] .ui-text')?.textContent.trim() === '48/48'");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-mine-full.png") });
        // A world button takes no pointer itself: a short press over it on the world taps it.
        var collect = (await widget.Locator("[data-name=Collect]").BoundingBoxAsync())!;
        // Clicks the middle of the button's box by page coordinates: a box at 100 with a width of
        // 40 is clicked at 120. A click through the locator would insist that the button itself
        // receives the pointer.
        await page.Mouse.ClickAsync(collect.X + collect.Width / 2f, collect.Y + collect.Height / 2f);
        // A collect sends out several icons, so the first is picked; a locator that matches more
        // than one element cannot be waited for. The icons are short-lived, hence the wait
        // straight after the click.
        await page.Locator("[data-canvas-name=FlyingIcons] [data-name=FlyingResourceView]").First.WaitForAsync(new() { Timeout = 5000 });
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-mine-collect.png") });
        // Checked in the game before the counter: the whole store of 48 is credited, whatever the
        // icons on the page are still doing.
        Assert.Equal(48f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["Wood"]));
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=HUD] [data-name=Wood] [data-name=Amount] .ui-text')?.textContent.trim() === '48'",
            null, new() { Timeout = 10000 });
        // Emptied, and filling again from nothing.
        Assert.Matches(@"^0(\.\d+)?/48$", (await widget.Locator("[data-name=Amount] .ui-text").InnerTextAsync()).Trim());
        // The list was handed over when the page was opened and gathers errors throughout, so it
        // is judged last, with its entries joined into the failure message.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task Walking_into_a_full_mine_opens_its_window_where_income_is_bought()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        Assert.True(await FullMineBesideHero(game));
        await CloseStarterOffer(page);
        // Exactly the price of the first income level, so that the gold left over can be compared
        // with zero below.
        await game.Fund(("Gold", 42f));
        await ZoneWalk.WalkSouthInto(page, game, BaseMinesAndStatues.MinePosition("WoodMine"), "Mine");
        var window = page.Locator("[data-canvas-name=Mine]");
        await Assertions.Expect(window.Locator("[data-name=Amount]")).ToContainTextAsync("48/48");
        await Assertions.Expect(window).ToContainTextAsync("Income");
        await Assertions.Expect(window).ToContainTextAsync("Capacity");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-mine-window.png") });
        // The window has a row for income and one for capacity, both with an Upgrade button; the
        // first row is the one whose level is read next.
        await window.Locator("[data-name=UpgradeRow] [data-name=Upgrade]").First.ClickAsync();
        await Assertions.Expect(window.Locator("[data-name=UpgradeRow]").First).ToContainTextAsync("Level 1/200");
        // Level and gold are taken in one call: level 1 with 0 gold left means that the 42 gold
        // bought one level and nothing else.
        Assert.Equal((1, 0f), await game.OnGameThread(() =>
        {
            var mine = (Mine)BuildingSystem.buildingsData["WoodMine"];
            return (mine.modifiers[Kyt.Features.Attack.Scripts.StatType.MineIncome].level.Value, Service<Hero>.Get()!.resourcesData["Gold"]);
        }));
        await window.Locator("[data-name=Collect]").ClickAsync();
        // The emptied mine fills again while the test looks, so "0/48" and "0.3/48" both match,
        // while "48/48" or "1/48" does not.
        await Assertions.Expect(window.Locator("[data-name=Amount]")).ToContainTextAsync(new System.Text.RegularExpressions.Regex(@"^0(\.\d+)?/48$"));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task Walking_into_the_built_training_building_opens_its_rows_where_attack_is_bought()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await game.OnGameThread(() =>
        {
            // The first Upgrade builds the training building, and the wood then pays for one level
            // of attack. Both are done before the walk, so that the window opens on a standing
            // building with the price at hand.
            BuildingSystem.buildingsData["Training Base"].Upgrade();
            Service<Hero>.Get()!.resourcesData.AddResource("Wood", 15f);
            return 0;
        });
        await ZoneWalk.WalkSouthInto(page, game, BaseMinesAndStatues.TrainingBasePosition, "TrainingBase");
        var window = page.Locator("[data-canvas-name=TrainingBase]");
        var rows = window.Locator("[data-name=UpgradeRow]");
        // The count is taken at once, without a retry, and changes whenever a stat row is added or
        // removed.
        Assert.Equal(13, await rows.CountAsync());
        await Assertions.Expect(rows.First).ToContainTextAsync("Attack");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-training-window.png") });
        await rows.First.Locator("[data-name=Upgrade]").ClickAsync();
        await Assertions.Expect(rows.First).ToContainTextAsync("Level 1");
        // The page's "Level 1" is matched with the building's own modifier, so a label that
        // changed without a purchase would not pass.
        Assert.Equal(1, await game.OnGameThread(() =>
            ((TrainingBase)BuildingSystem.buildingsData["Training Base"]).statModifiers[Kyt.Features.Attack.Scripts.StatType.Attack].level.Value));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task At_a_statue_the_unlock_and_a_roll_put_an_aura_on_the_hero_and_in_the_window()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        // This one grant has to carry both the unlock and the roll, as the test adds nothing
        // further.
        await game.Fund(("Coal", 1200f));
        // The first part of the pair is also the name of the statue's scene object, by which it is
        // looked up at the end.
        var (coin, position) = BaseMinesAndStatues.Statues[0];
        await ZoneWalk.WalkSouthInto(page, game, position, "Statue");
        var window = page.Locator("[data-canvas-name=Statue]");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-statue-locked.png") });
        await window.Locator("[data-name=Unlock]").ClickAsync();
        // This text shows that the unlock has gone through; the roll is pressed only then.
        await Assertions.Expect(window.Locator("[data-name=ExchangeText]")).ToContainTextAsync("Buy");
        await window.Locator("[data-name=Roll]").ClickAsync();
        await Assertions.Expect(window.Locator("[data-name=GatchaPanel]")).ToBeVisibleAsync();
        // The pause only sets the moment of the picture, while the roll is playing. The result has
        // its own wait of up to ten seconds below.
        await page.WaitForTimeoutAsync(1500);
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-statue-roll.png") });
        await Assertions.Expect(window.Locator("[data-name=AuraName] [data-name=Level]")).ToContainTextAsync("Lvl", new() { Timeout = 10000 });
        await Assertions.Expect(window.Locator("[data-name=Timer]")).ToContainTextAsync(":");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-statue-aura.png") });
        Assert.True(await game.OnGameThread(() =>
        {
            // A chain value of 1 goes with exactly one roll, and the aura must be set on the
            // statue itself and not just be drawn in the window.
            var statue = MinesSceneRoot(coin);
            return statue.currentAura != null && statue.rollChain.chain.Value == 1;
        }));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Finds a statue by the exact name of its object, going through the loaded scenes in order and
    /// taking the first match. It looks at root objects and not at their children, and it throws
    /// when none fits, so a renamed statue fails with a clear message. Call it on the game thread,
    /// as the statue test does.
    /// </summary>
    private static Kyt.Features.Statue.Scripts.Statue MinesSceneRoot(string name)
    {
        for (var i = 0; i < Kyt.Platform.Engine.SceneManager.SceneCount; i++)
            foreach (var root in Kyt.Platform.Engine.SceneManager.GetSceneAt(i).RootObjects)
                if (root.Name == name) return root.GetComponent<Kyt.Features.Statue.Scripts.Statue>()!;
        throw new InvalidOperationException($"No {name} in the loaded scenes.");
    }

    [Fact]
    public async Task A_thumb_on_the_mines_widget_walks_the_hero_in_and_its_window_opens_at_the_first_try()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        Assert.True(await FullMineBesideHero(game));
        await CloseStarterOffer(page);
        // The thumb lands on the widget's store text, which lies between the hero and the mine.
        var amount = page.Locator("[data-canvas-name=WoodMineWidget] [data-name=Amount] .ui-text");
        // The text must be visible first, because an element that is not shown has no box to
        // measure.
        await amount.WaitForAsync();
        var box = (await amount.BoundingBoxAsync())!;
        var (x, y) = (box.X + box.Width / 2, box.Y + box.Height / 2);
        await page.Mouse.MoveAsync(x, y);
        await page.Mouse.DownAsync();
        // Dragging 60 pixels down the screen pushes the stick south, towards the mine. Five steps
        // give the page a run of moves, as from a thumb, and not one jump.
        await page.Mouse.MoveAsync(x, y + 60, new() { Steps = 5 });
        var until = DateTime.UtcNow.AddSeconds(10);
        // The button stays pressed through the whole loop, since the held stick is what keeps the
        // hero walking. The game is asked every 20 milliseconds, for ten seconds at most.
        while (!await game.OnGameThread(() => Service<Kyt.Features.UI.Scripts.MineWindow>.Get()!.IsOpened))
        {
            Assert.True(DateTime.UtcNow < until, "The mine's window did not open on the first walk in.");
            await Task.Delay(20);
        }
        await page.Mouse.UpAsync();
        await page.Locator("[data-canvas-name=Mine]").WaitForAsync();
        await page.Context.CloseAsync();
    }
}
