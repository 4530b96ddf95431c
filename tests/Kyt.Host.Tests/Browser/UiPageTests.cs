/*
 * Runs a real game scene in a browser page and checks both directions between them: what the page
 * shows of the game's canvases, and what the game's controls hear from the page. Each test calls
 * Open, which starts a game with the scene from BuildHud and returns once the page shows the HUD.
 * The controls' listeners write short strings into a Heard, and the tests read them back, through
 * WaitUntil where the input may still be on its way. Page elements are found by the names given to
 * the controls in BuildHud, so a rename there must be repeated in the selectors.
 */
using System.Collections.Concurrent;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The UI layer's canvases on the page: placement by anchors, rich text that cannot inject markup, and taps,
/// slides and typed text going back through the UI layer's input path.
/// </summary>
[Collection("Static")]
public sealed class UiPageTests : PageTests
{
    public UiPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>What the scene's controls heard, for the test thread to read.</summary>
    private sealed class Heard
    {
        /// <summary>
        /// Filled by listeners while the test reads, hence a concurrent queue; it also keeps the
        /// order in which events were heard.
        /// </summary>
        public readonly ConcurrentQueue<string> Events = new();
        /// <summary>
        /// A fresh snapshot on each read, so one taken before an event does not show it later.
        /// </summary>
        public string[] All => Events.ToArray();
    }

    private static void BuildHud(Scene scene, Heard heard)
    {
        var hud = Ui.Canvas("Hud");
        // One string mixes a valid colour, a sprite, a script tag, a bold tag and a colour that is
        // not one; the rich text test depends on its exact text and spacing.
        var gold = Ui.Label(hud, "Gold", "<color=#ffcc00>12</color> <sprite=\"Gold\" index=0> <script>alert(1)</script><b>x</b><color=javascript:1>y</color>", 48f);
        // Anchor and pivot share the top-left corner and y grows upwards, so (20, -20) moves the
        // label 20 units in from both edges.
        gold.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetPosition(20f, -20f).SetSize(600f, 100f);
        gold.Alignment = TextAlignment.Left;

        var bag = Ui.Button(hud, "BagButton", sprite: "Bag");
        bag.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetPosition(-20f, 20f).SetSize(160f, 160f);

        var locked = Ui.Button(hud, "Locked", "Locked");
        locked.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetPosition(20f, 20f).SetSize(300f, 120f);
        locked.Interactable = false;
        // The listener is attached although the button is disabled, so a tap that got through
        // would leave a trace.
        locked.OnClick.AddListener(() => heard.Events.Enqueue("locked"));

        var name = Ui.InputField(hud, "Name", "Your name", characterLimit: 8);
        name.Rect.Anchor(0.5f, 0.6f).SetSize(600f, 100f);
        name.OnValueChanged.AddListener(v => heard.Events.Enqueue("name:" + v));
        name.OnEndEdit.AddListener(v => heard.Events.Enqueue("end:" + v));

        var volume = Ui.Slider(hud, "Volume");
        volume.Rect.Anchor(0.5f, 0.45f).SetSize(800f, 60f);
        // Any value between 0.6 and 0.9 becomes one word, so the test need not know the exact
        // value a tap yields.
        volume.OnValueChanged.AddListener(v => heard.Events.Enqueue(v > 0.6f && v < 0.9f ? "volume:high" : "volume:" + v));

        var music = Ui.Toggle(hud, "Music");
        music.Rect.Anchor(0.5f, 0.35f).SetSize(100f, 100f);
        music.OnValueChanged.AddListener(on => heard.Events.Enqueue("music:" + on));

        var window = Ui.Canvas("BagWindow", sortingOrder: 10);
        var panel = Ui.Image(window, "Panel", "Window");
        panel.Rect.Stretch(50f, 200f, 50f, 200f);
        Ui.Label(panel, "Title", "Bag", 64f).Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(400f, 120f);
        var close = Ui.Button(panel, "Close", sprite: "Close");
        close.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetPosition(-10f, -10f).SetSize(100f, 100f);
        // Starts closed, so the page has no BagWindow until the bag button's listener activates
        // it.
        window.SceneObject.SetActive(false);

        bag.OnClick.AddListener(() => window.SceneObject.SetActive(true));
        close.OnClick.AddListener(() => window.SceneObject.SetActive(false));

        scene.Add(hud.SceneObject);
        scene.Add(window.SceneObject);
    }

    /// <summary>
    /// The caller takes over the running game and must dispose it.
    /// </summary>
    private async Task<(TestGame Game, IPage Page, Heard Heard)> Open()
    {
        var heard = new Heard();
        var game = await TestGame.StartAsync(data.Path, scene => BuildHud(scene, heard));
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.Locator("[data-name=BagButton]").WaitForAsync();
        return (game, page, heard);
    }

    [Fact]
    public async Task A_tapped_button_opens_a_window_and_its_close_button_closes_it()
    {
        var (game, page, _) = await Open();
        await using var _game = game;
        var bag = page.Locator("[data-name=BagButton]");
        // Bottom right corner of the phone's screen, as its anchors say.
        var box = (await bag.BoundingBoxAsync())!;
        // The ranges leave room for the button's 20-unit margin, which is smaller once scaled to
        // page pixels.
        Assert.InRange(box.X + box.Width, 400, 414);
        Assert.InRange(box.Y + box.Height, 720, 736);
        Assert.Equal(0, await page.Locator("[data-canvas-name=BagWindow]").CountAsync());

        await bag.ClickAsync();
        await page.Locator("[data-canvas-name=BagWindow] [data-name=Title]").WaitForAsync();
        await page.Locator("[data-canvas-name=BagWindow] [data-name=Close]").ClickAsync();
        // Detached means the closed canvas has left the document, not merely become invisible.
        await page.Locator("[data-canvas-name=BagWindow]").WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Detached });
    }

    [Fact]
    public async Task A_disabled_button_takes_no_tap_and_typed_text_slides_and_toggles_reach_the_controls()
    {
        var (game, page, heard) = await Open();
        await using var _game = game;
        // Force skips Playwright's actionability checks, so the tap is sent even though the button
        // is disabled.
        await page.Locator("[data-name=Locked]").ClickAsync(new LocatorClickOptions { Force = true });

        var field = page.Locator("[data-name=Name] input");
        // Seven characters, within the field's limit of 8, so the text must arrive whole, angle
        // brackets included.
        await field.FillAsync("Ann <b>");
        await field.PressAsync("Enter");
        var volume = page.Locator("[data-name=Volume]");
        var track = (await volume.BoundingBoxAsync())!;
        // Three quarters along the track, inside the band the listener reports as "volume:high".
        await volume.ClickAsync(new LocatorClickOptions { Position = new Position { X = track.Width * 0.75f, Y = track.Height / 2 } });
        await page.Locator("[data-name=Music]").ClickAsync();

        // The toggle is tapped last, so once it is heard the earlier input is expected to be in
        // the queue, and the missing "locked" means something. Waiting on an earlier event would
        // let the checks below run too soon.
        await WaitUntil(() => heard.All.Contains("music:True"));
        Assert.Contains("name:Ann <b>", heard.All);
        Assert.Contains("end:Ann <b>", heard.All);
        Assert.Contains("volume:high", heard.All);
        Assert.DoesNotContain("locked", heard.All);
        await page.Locator("[data-name=Music].on").WaitForAsync();
        // The field's limit holds on the page as in the game.
        await field.FillAsync("A much longer name");
        // The first 8 characters of the typed text, counting both spaces.
        await WaitUntil(() => heard.All.Contains("name:A much l"));
    }

    [Fact]
    public async Task Rich_text_shows_colours_and_sprites_and_every_other_tag_as_text()
    {
        var (game, page, _) = await Open();
        await using var _game = game;
        var text = page.Locator("[data-name=Gold] .ui-text");
        Assert.Equal(0, await page.Locator("[data-name=Gold] script, [data-name=Gold] b").CountAsync());
        // Style tags and a stray closing tag are dropped as the UI layer drops them; a colour that is no colour stays text.
        var shown = (await text.InnerTextAsync()).Trim();
        // The two spaces after 12 are those on either side of the sprite, which adds no text of
        // its own.
        Assert.Equal("12  <script>alert(1)</script>x<color=javascript:1>y", shown);
        // #ffcc00 as the browser reports it: ff is 255, cc is 204, 00 is 0.
        Assert.Equal("rgb(255, 204, 0)", await page.Locator("[data-name=Gold] .ui-text span span").First.EvaluateAsync<string>("e => getComputedStyle(e).color"));
        Assert.Equal(1, await page.Locator("[data-name=Gold] .sprite-inline[data-sprite=Gold]").CountAsync());
    }

    /// <summary>
    /// Checks before it looks at the clock, so a condition that already holds returns at once;
    /// otherwise it polls every 20 ms and throws after the deadline, failing the test.
    /// </summary>
    private static async Task WaitUntil(Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The game did not hear it in time.");
            await Task.Delay(20);
        }
    }
}
