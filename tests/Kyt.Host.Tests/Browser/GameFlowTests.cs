/*
 * Runs a launched game in a chromium page and checks what the page draws against what the game
 * holds. A test launches its own TestGame on data.Path, opens a page, acts through the mouse,
 * clicks or OnGameThread, and closes the page's context at the end. The loading bar's test opens
 * its page by hand, since its watcher has to be in place before the page loads; the others go
 * through OpenAtHud, which returns once the HUD's resources button shows. A change made in the
 * game reaches the page a little later, so the tests mostly wait for a state instead of reading
 * once.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The real game in chromium: start-up behind the loading bar, the HUD, a window, a saved value.</summary>
[Collection("Static")]
public sealed class GameFlowTests : PageTests
{
    public GameFlowTests(BrowserFixture browser) : base(browser) { }

    // Notes every percentage and fill the loading bar shows: after each frame the page applies.
    private const string WatchLoadingBar = """
        window.seenPercent = [];
        window.seenFill = [];
        const look = () => {
          const canvas = document.querySelector('[data-canvas-name=LoadLevelCanvas]');
          if (!canvas) return;
          const text = canvas.querySelector('[data-name=Percent] .ui-text')?.textContent;
          const fill = canvas.querySelector('[data-name=Fill] > .ui-image')?.dataset.fill;
          if (text && window.seenPercent.at(-1) !== text) window.seenPercent.push(text);
          if (fill && window.seenFill.at(-1) !== fill) window.seenFill.push(fill);
        };
        new MutationObserver(look).observe(document, { subtree: true, childList: true, characterData: true, attributes: true });
        """;

    [Fact]
    public async Task The_loading_bar_rises_to_100_percent_and_gives_way_to_the_main_scene()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.NewPageAsync();
        // An init script runs before the page's own scripts, so the observer is watching before
        // the bar is first drawn. Added after GotoAsync, it could miss the lowest values.
        await page.AddInitScriptAsync(WatchLoadingBar);
        await page.GotoAsync(game.Address.ToString());

        // Wait for the canvas to show before waiting for it to go: a detached wait alone would be
        // met at once by a page that has not made the canvas yet.
        await page.Locator("[data-canvas-name=LoadLevelCanvas]").WaitForAsync(new() { Timeout = PageWaits.GameLoad });
        await page.Locator("[data-canvas-name=LoadLevelCanvas]").WaitForAsync(new() { State = Microsoft.Playwright.WaitForSelectorState.Detached, Timeout = PageWaits.GameLoad });
        var percents = await page.EvaluateAsync<string[]>("() => window.seenPercent");
        // The page writes fills with a decimal point, so they are parsed with the invariant
        // culture; a machine set to decimal commas would otherwise misread them.
        var fills = (await page.EvaluateAsync<string[]>("() => window.seenFill")).Select(f => double.Parse(f, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

        // The watcher records nothing once the canvas is gone, so the last entry is the last value
        // the bar showed.
        Assert.Equal("100%", percents[^1]);
        // A reading is noted only when it differs from the one before, so five entries mean the
        // text changed at least four times and did not jump straight to the end.
        Assert.True(percents.Length >= 5, string.Join(" ", percents));
        Assert.Equal(1.0, fills[^1]);
        // The bar fills over about a second: a page slow to draw its first frames may first show it past half.
        Assert.True(fills[0] < 0.9, string.Join(" ", fills));
        // The fill may never step back: 0.2, 0.5, 1 passes, while 0.5, 0.4 fails and prints the
        // whole series.
        for (var i = 1; i < fills.Length; i++) Assert.True(fills[i] >= fills[i - 1], string.Join(" ", fills));

        // The loader is gone and the main scene is the active one.
        Assert.Equal("Main", await game.OnGameThread(() => SceneManager.GetActiveScene()?.Name));
        Assert.Null(await game.OnGameThread(() => SceneManager.GetSceneByBuildIndex(0)?.Name));
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// The attribute values carry no quotes, which lets this selector stand inside the
    /// single-quoted strings of the page scripts below.
    /// </summary>
    private const string GoldAmount = "[data-canvas-name=HUD] [data-name=Gold] [data-name=Amount] .ui-text";

    /// <summary>
    /// Opens a page on the game and returns it once the HUD's resources button is visible; the
    /// caller closes its context. The handlers are attached before GotoAsync so that errors during
    /// start-up are collected too. Without a list, errors are dropped.
    /// </summary>
    private static async Task<IPage> OpenAtHud(BrowserFixture browser, TestGame game, List<string>? errors = null)
    {
        var page = await browser.NewPageAsync();
        // Script errors and failed loads, which a player would not see but which break the page.
        page.PageError += (_, e) => errors?.Add(e);
        // The console panel's routes answer 404 unless a setting enables it: that probe is expected.
        page.Console += (_, m) => { if (m.Type == "error" && !m.Location.Contains("/api/console:", StringComparison.Ordinal)) errors?.Add($"{m.Text} ({m.Location})"); };
        await page.GotoAsync(game.Address.ToString());
        await page.Locator("[data-canvas-name=HUD] [data-name=AllResources]").WaitForAsync(new() { Timeout = PageWaits.GameLoad });
        return page;
    }

    [Fact]
    public async Task The_hud_appears_and_its_button_opens_the_resources_window_which_closes_again()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var errors = new List<string>();
        var page = await OpenAtHud(browser, game, errors);
        foreach (var name in new[] { "Gold", "Crystal", "Wood", "Stone" })
            Assert.Equal("0", (await page.Locator($"[data-canvas-name=HUD] [data-name={name}] [data-name=Amount] .ui-text").InnerTextAsync()).Trim());
        // CountAsync reads the page as it is, without waiting, so the loading canvas must already
        // be gone by the time the HUD is usable.
        Assert.Equal(0, await page.Locator("[data-canvas-name=LoadLevelCanvas]").CountAsync());

        await page.Locator("[data-canvas-name=HUD] [data-name=AllResources]").ClickAsync();
        var window = page.Locator("[data-canvas-name=ResourcesWindows]");
        await window.Locator("[data-name=Title]").WaitForAsync();
        // The window fades in; once it is fully there its close button takes the tap.
        await PageWaits.FullyShown(page, "[data-canvas-name=ResourcesWindows]");
        Assert.Equal("Resources", (await window.Locator("[data-name=Title] .ui-text").InnerTextAsync()).Trim());
        await window.Locator("[data-name=Close]").ClickAsync();
        // Detached means the window has left the document; one merely hidden or faded out would
        // not satisfy this.
        await window.WaitForAsync(new() { State = WaitForSelectorState.Detached });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task Gold_earned_before_a_restart_shows_in_the_hud_after_it()
    {
        // The block disposes the first game before the second is launched on the same data.Path,
        // so the second has to get its gold from what the first saved there.
        await using (var first = await TestGame.LaunchAsync(data.Path))
        {
            var page = await OpenAtHud(browser, first);
            await first.OnGameThread(() =>
            {
                Service<Hero>.Get()!.resourcesData.AddResource("Gold", 250f);
                return 0;
            });
            // The page showing 250 proves the game has taken the gold in before the shutdown
            // begins.
            await page.WaitForFunctionAsync($"() => document.querySelector('{GoldAmount}').textContent.trim() === '250'");
            await page.Context.CloseAsync();
        }

        await using var second = await TestGame.LaunchAsync(data.Path);
        var again = await OpenAtHud(browser, second);
        // Read once, with no polling: the saved amount has to be there as soon as the HUD is.
        Assert.Equal("250", (await again.Locator(GoldAmount).InnerTextAsync()).Trim());
        await again.Context.CloseAsync();
    }

    [Fact]
    public async Task Dragging_the_joystick_walks_the_hero_through_the_world()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await OpenAtHud(browser, game);
        // Gives the hero's ground position as [x, z], or null while no such sprite is drawn. Null
        // keeps WaitForFunctionAsync polling, so the start position is read only once he is on the
        // page.
        const string hero = "() => { const h = window.kyt.objects().find(o => o.sprite === 'Hero'); return h ? [h.x, h.z] : null; }";
        await page.WaitForFunctionAsync(hero);
        var start = await page.EvaluateAsync<float[]>(hero);

        // Up and to the right on open ground, away from the HUD.
        await page.Mouse.MoveAsync(200, 500);
        await page.Mouse.DownAsync();
        await page.Mouse.MoveAsync(240, 460, new() { Steps = 5 });
        var deadline = DateTime.UtcNow.AddSeconds(10);
        float[] now;
        // Both axes must grow by a whole unit, as the drag goes 40 pixels right and 40 up, and up
        // the page is +z. From 0, 0 a hero at 1.2, 0.4 is still waited for; at 1.2, 1.1 the loop
        // ends. The button stays down meanwhile, since letting go would end the drag.
        while ((now = await page.EvaluateAsync<float[]>(hero))[0] < start[0] + 1f || now[1] < start[1] + 1f)
        {
            Assert.True(DateTime.UtcNow < deadline, $"The hero is still at {now[0]}, {now[1]}.");
            await Task.Delay(50);
        }
        await page.Mouse.UpAsync();
        await page.Context.CloseAsync();
    }

    // What a player sees: every shown UI box with its place, text, sprite and fill, and the world's objects.
    private const string Screen = """
        () => {
          const round = (v) => Math.round(v);
          const ui = [...document.querySelectorAll('#ui .ui-el')]
            .filter((el) => el.offsetParent !== null || getComputedStyle(el).position === 'fixed')
            .map((el) => {
              const r = el.getBoundingClientRect();
              const img = el.querySelector(':scope > .ui-image');
              return [el.dataset.id, el.dataset.name, round(r.x), round(r.y), round(r.width), round(r.height),
                el.querySelector(':scope > .ui-text')?.textContent ?? '', img?.dataset.sprite ?? '', img?.dataset.fill ?? '',
                getComputedStyle(el).opacity].join('|');
            })
            .sort();
          const objects = window.kyt.objects().map((o) => [o.id, o.sprite, o.shape, o.x, o.z].join('|')).sort();
          return { frame: window.kyt.stats.lastFrame, ui, objects };
        }
        """;

    /// <summary>
    /// Takes the object the Screen script returns. Both lists come sorted, so two pages compare
    /// line by line whatever order their elements were made in, and places are rounded to whole
    /// pixels, so tiny layout differences do not count.
    /// </summary>
    private sealed class Seen
    {
        public int Frame { get; set; }
        public string[] Ui { get; set; } = [];
        public string[] Objects { get; set; } = [];
    }

    [Fact]
    public async Task A_page_that_joins_late_draws_the_same_screen_as_one_that_was_there_from_the_start()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var early = await OpenAtHud(browser, game);
        // Things happen before the second page comes: a window opens and shuts, gold comes in.
        await early.Locator("[data-canvas-name=HUD] [data-name=AllResources]").ClickAsync();
        var window = early.Locator("[data-canvas-name=ResourcesWindows]");
        await window.Locator("[data-name=Title]").WaitForAsync();
        await PageWaits.FullyShown(early, "[data-canvas-name=ResourcesWindows]");
        await window.Locator("[data-name=Close]").ClickAsync();
        await window.WaitForAsync(new() { State = WaitForSelectorState.Detached });
        await game.OnGameThread(() =>
        {
            Service<Hero>.Get()!.resourcesData.AddResource("Gold", 120f);
            return 0;
        });
        await early.WaitForFunctionAsync($"() => document.querySelector('{GoldAmount}').textContent.trim() === '120'");
        // The world stands still, so both pages can be caught at one state.
        await game.OnGameThread(() => GameTime.TimeScale = 0f);
        await Task.Delay(300);

        var late = await OpenAtHud(browser, game);
        // The two pages are read one after the other, so a frame may land between the reads; a
        // pair counts as settled only when frame, UI and objects all agree. If that does not
        // happen in ten seconds, the last pair read stays in a and b for the asserts below to
        // judge.
        Seen? a = null, b = null;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            a = await early.EvaluateAsync<Seen>(Screen);
            b = await late.EvaluateAsync<Seen>(Screen);
            if (a.Frame == b.Frame && a.Ui.SequenceEqual(b.Ui) && a.Objects.SequenceEqual(b.Objects)) break;
            await Task.Delay(100);
        }
        Assert.NotNull(a);
        // Two blank pages would also be equal, so each list must hold something before the
        // comparison means anything.
        Assert.NotEmpty(a.Ui);
        Assert.NotEmpty(a.Objects);
        Assert.Equal(string.Join("\n", a.Ui), string.Join("\n", b!.Ui));
        Assert.Equal(a.Objects, b.Objects);
        await early.Context.CloseAsync();
        await late.Context.CloseAsync();
    }
}
