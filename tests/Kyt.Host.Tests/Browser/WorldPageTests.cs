/*
 * Starts a real host with a four-object scene from BuildWorld and checks it from two sides: what a
 * chromium page reports through window.kyt, and what the game itself holds, read through
 * OnGameThread. Input takes the long way round, from mouse or visibility event in the page to the
 * host, then to the WalkWithJoystick behaviour on the hero. That behaviour notes its callbacks in
 * a static queue, which tests read directly. Since effects arrive asynchronously, tests poll with
 * WaitFor or WaitForFunctionAsync before they assert.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Input;
using Kyt.Platform.Rendering;
using Kyt.Platform.Storage;
using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>The page in chromium against the real host: the world drawn, the joystick, visibility, a clean quit.</summary>
[Collection("Static")]
public sealed class WorldPageTests : PageTests
{
    public WorldPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// Three of the four objects carry a Visual, which is why the page waits below look for exactly
    /// 3 objects. Giving another object a Visual means changing those waits and the expected sprite
    /// list.
    /// </summary>
    private static void BuildWorld(Scene scene)
    {
        var hero = new SceneObject("Hero");
        hero.AddComponent(new Visual { Sprite = "Hero", Size = new Vector2(1.2f, 1.2f), SortingOrder = 1 });
        hero.AddComponent<WalkWithJoystick>();
        scene.Add(hero);
        var tree = new SceneObject("Tree");
        tree.Transform.Position = new Vector3(3f, 0f, 2f);
        tree.AddComponent(new Visual { Sprite = "Tree", Size = new Vector2(2f, 2f) });
        scene.Add(tree);
        var rock = new SceneObject("Rock");
        rock.Transform.Position = new Vector3(-2f, 0f, -1f);
        // With no Sprite set, the page query falls back to the shape, so the rock is expected as
        // "diamond".
        rock.AddComponent(new Visual { Shape = VisualShape.Diamond, Color = new Color(0.6f, 0.6f, 0.6f) });
        scene.Add(rock);
        scene.Add(new SceneObject("Behind the scenes")); // no visual: not drawn
    }

    [Fact]
    public async Task The_page_draws_every_object_that_has_a_visual()
    {
        await using var game = await TestGame.StartAsync(data.Path, BuildWorld);
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        // The page can finish loading before its script has defined window.kyt or received the
        // scene, so the condition stays false until both have happened.
        await page.WaitForFunctionAsync("() => window.kyt && window.kyt.objects().length === 3");
        // JavaScript's sort compares character codes, so capitals come first: Hero, Tree, diamond.
        // Sorting also keeps the check independent of drawing order.
        var sprites = await page.EvaluateAsync<string[]>("() => window.kyt.objects().map(o => o.sprite ?? o.shape).sort()");
        Assert.Equal(["Hero", "Tree", "diamond"], sprites);
        Assert.NotEqual("none", await page.EvaluateAsync<string>("() => window.kyt.renderer()"));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task Dragging_on_open_ground_moves_the_platform_joystick_and_the_hero_walks()
    {
        await using var game = await TestGame.StartAsync(data.Path, BuildWorld);
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.WaitForFunctionAsync("() => window.kyt && window.kyt.objects().length === 3");

        await page.Mouse.MoveAsync(200, 500);
        await page.Mouse.DownAsync();
        // The drag is 60 pixels to the right with no vertical change, so Horizontal must pass 0.5
        // while Vertical stays near zero.
        await page.Mouse.MoveAsync(260, 500, new MouseMoveOptions { Steps = 5 });
        await WaitFor(() => game.OnGameThread(() => Joystick.Horizontal), h => h > 0.5f);
        Assert.InRange(await game.OnGameThread(() => Joystick.Vertical), -0.2f, 0.2f);
        // Closes the loop: the position the host computed must come back to the page. The hero
        // starts at x = 0.
        await page.WaitForFunctionAsync("() => window.kyt.objects().find(o => o.sprite === 'Hero').x > 0.5");

        await page.Mouse.UpAsync();
        await WaitFor(() => game.OnGameThread(() => Joystick.IsHeld), held => !held);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_hidden_page_pauses_the_game_and_a_visible_one_resumes_it()
    {
        await using var game = await TestGame.StartAsync(data.Path, BuildWorld);
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.WaitForFunctionAsync("() => window.kyt && window.kyt.stats.frames > 0");

        await SetVisibility(page, "hidden");
        // The pause is the second entry expected, so once it is in, the focus entry must be there
        // too and the exact order can be asserted.
        await WaitFor(() => Task.FromResult(WalkWithJoystick.Heard.ToArray()), h => h.Contains("pause:True"));
        Assert.Equal(["focus:False", "pause:True"], WalkWithJoystick.Heard.ToArray());
        Assert.True(game.Page.Game.Host.IsPaused);

        await SetVisibility(page, "visible");
        await WaitFor(() => Task.FromResult(WalkWithJoystick.Heard.Count), n => n == 4);
        Assert.Equal(["focus:False", "pause:True", "pause:False", "focus:True"], WalkWithJoystick.Heard.ToArray());
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task Stopping_the_host_quits_the_game_and_flushes_what_it_saved()
    {
        // Held without "await using" because the shutdown is the subject here; the game is
        // disposed by hand before its preferences file is opened.
        var game = await TestGame.StartAsync(data.Path, BuildWorld);
        await game.OnGameThread(() => Preferences.Get("walked") == null);
        // As Ctrl+C or SIGTERM do: the web app is told to stop.
        game.Page.RequestShutdown();
        // Fails with a timeout after 15 seconds rather than hanging the run if the host does not
        // stop.
        await game.Page.WaitForShutdownAsync().WaitAsync(TimeSpan.FromSeconds(15));
        Assert.Contains("quit", WalkWithJoystick.Heard);
        await game.DisposeAsync();

        // Reads the file directly rather than through Preferences, so only what reached the disk
        // counts. The stick is not touched in this test, so the value comes from
        // OnApplicationQuit.
        using var store = new SqlitePreferences(data.File("preferences.sqlite"));
        Assert.Equal("{\"value\":true}", store.Get("walked"));
    }

    [Fact]
    public async Task A_value_saved_before_a_restart_is_there_after_it()
    {
        // The block ends the first game before the second starts on the same data path.
        await using (var first = await TestGame.StartAsync(data.Path, BuildWorld))
        {
            await first.OnGameThread(() =>
            {
                Preferences.Set("visits", "1");
                return 0;
            });
        }
        await using var second = await TestGame.StartAsync(data.Path, BuildWorld);
        Assert.Equal("1", await second.OnGameThread(() => Preferences.Get("visits")));
        var page = await browser.NewPageAsync();
        await page.GotoAsync(second.Address.ToString());
        await page.WaitForFunctionAsync("() => window.kyt && window.kyt.objects().length === 3");
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Shadows the browser's own property on the document and raises the event by hand. Without
    /// configurable: true the second call, back to "visible", would throw when redefining it.
    /// </summary>
    private static Task SetVisibility(IPage page, string state) => page.EvaluateAsync(
        "state => { Object.defineProperty(document, 'visibilityState', { value: state, configurable: true }); document.dispatchEvent(new Event('visibilitychange')); }",
        state);

    /// <summary>
    /// Reads at least once and checks the deadline only after a failed read, so a value that is
    /// already right returns without delay.
    /// </summary>
    private static async Task WaitFor<T>(Func<Task<T>> read, Func<T, bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        T value;
        while (!done(value = await read()))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Still {value} after {seconds} s.");
            await Task.Delay(20);
        }
    }

    /// <summary>Walks its object with the joystick and notes the application callbacks it hears.</summary>
    private sealed class WalkWithJoystick : Behaviour
    {
        /// <summary>
        /// Static because the tests hold no reference to the behaviour, and concurrent because
        /// callbacks add to it while a test reads.
        /// </summary>
        public static readonly System.Collections.Concurrent.ConcurrentQueue<string> Heard = new();

        /// <summary>
        /// Drops what an earlier game left behind; the exact lists in the visibility test depend on
        /// it.
        /// </summary>
        public override void Awake() => Heard.Clear();

        public override void Update()
        {
            var d = Joystick.Direction;
            // The stick's Y moves the hero along world z, keeping him on the ground. Direction
            // (0.5, 0) held for 0.25 s gives 0.5 × 4 × 0.25 = 0.5 units.
            Transform.Position += new Vector3(d.X, 0f, d.Y) * 4f * GameTime.DeltaTime;
            if (Joystick.IsHeld) Preferences.Set("walked", "{\"value\":true}");
        }

        /// <summary>
        /// A bool is formatted with a capital, "pause:True", and the tests compare that exact text.
        /// </summary>
        public override void OnApplicationPause(bool paused) => Heard.Enqueue($"pause:{paused}");

        public override void OnApplicationFocus(bool focused) => Heard.Enqueue($"focus:{focused}");

        public override void OnApplicationQuit()
        {
            Heard.Enqueue("quit");
            Preferences.Set("walked", "{\"value\":true}");
        }
    }
}
