/*
 * Opens the build window for one building after another on a 360 by 640 page and measures its
 * layout. For each name the game opens the window and returns the description it should show; the
 * Measure script then reports rectangles once the page reads that text. The rectangles are
 * compared in C#, and problems are collected as messages so that one run lists them for several
 * buildings. The window is closed again before the next building's turn.
 */
using Kyt.Features.Buildings.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// On the smallest phone every building's build window shows its description whole: the text's lines lie within
/// their box, the box within the panel, and neither runs into the icon above or the price below.
/// </summary>
[Collection("Static")]
public sealed class BuildWindowTextPageTests : PageTests
{
    public BuildWindowTextPageTests(BrowserFixture browser) : base(browser) { }

    private const string Window = "[data-canvas-name=Build]";

    /// <summary>The panel, the icon, the price, the description's box and its drawn lines, once it reads the text.</summary>
    private const string Measure = """
        async (text) => {
          const d = document.querySelector('[data-canvas-name=Build] [data-name=Description] .ui-text');
          if (!d || d.textContent.trim() !== text.trim()) return null;
          await new Promise(r => requestAnimationFrame(() => requestAnimationFrame(r)));
          const box = (n, e) => { const r = e.getBoundingClientRect(); return { name: n, l: r.left, t: r.top, r: r.right, b: r.bottom }; };
          const c = document.querySelector('[data-canvas-name=Build]');
          return {
            panel: box('the panel', c.querySelector('[data-name=Content]')),
            icon: box('the icon', c.querySelector('[data-name=Icon]')),
            cost: box('the price', c.querySelector('[data-name=Cost] .ui-text').firstElementChild),
            box: box('the description box', d),
            lines: box('the description', d.firstElementChild),
            font: parseFloat(getComputedStyle(d).fontSize),
          };
        }
        """;

    /// <summary>
    /// Receives the object returned by Measure. The lower-case property names match the script's
    /// keys, so renaming one means renaming the other.
    /// </summary>
    public sealed class Seen
    {
        public HudOverWorldPageTests.Box panel { get; set; } = new();
        public HudOverWorldPageTests.Box icon { get; set; } = new();
        public HudOverWorldPageTests.Box cost { get; set; } = new();
        public HudOverWorldPageTests.Box box { get; set; } = new();
        public HudOverWorldPageTests.Box lines { get; set; } = new();
        public double font { get; set; }
    }

    [Fact]
    public async Task At_360_by_640_every_build_window_shows_its_description_whole_within_its_box_and_panel()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(360, 640);
        // The keys are copied to an array on the game thread, so the loop does not walk the live
        // dictionary from the test's thread.
        var names = await game.OnGameThread(() => BuildingSystem.buildingsData.Keys.ToArray());
        Assert.NotEmpty(names);
        var failures = new List<string>();
        var looked = 0;
        foreach (var name in names)
        {
            // The window is opened from code, without walking there, and the expected text is
            // taken in the same call.
            var text = await game.OnGameThread(() =>
            {
                var building = BuildingSystem.buildingsData[name];
                Service<BuildWindow>.Get()!.Open(building);
                return BuildWindow.Description(building);
            });
            await PageWaits.FullyShown(page, Window);
            Seen? seen = null;
            // Up to 50 tries with 100 ms between them, so about five seconds before the building
            // is reported as never having shown its text.
            for (var tries = 0; tries < 50 && seen == null; tries++)
            {
                seen = await page.EvaluateAsync<Seen?>(Measure, text);
                if (seen == null) await Task.Delay(100);
            }
            if (seen == null)
            {
                failures.Add($"{name}: the window never read \"{text}\"");
                continue;
            }
            looked++;
            // With an empty description there are no lines to measure, but the box is still
            // checked against the panel, the icon and the price.
            if (text.Trim().Length > 0)
            {
                // The drawn lines within their box: a line cut at the top or the bottom shows half its letters.
                if (!Within(seen.lines, seen.box))
                    failures.Add($"{name}: {Describe(seen.lines)} runs out of {Describe(seen.box)} at {seen.font:0.#} px");
                if (seen.font < 11)
                    failures.Add($"{name}: the description at {seen.font:0.#} px");
            }
            if (!Within(seen.box, seen.panel)) failures.Add($"{name}: {Describe(seen.box)} out of {Describe(seen.panel)}");
            foreach (var other in new[] { seen.icon, seen.cost })
                if (seen.box.Crosses(other, 1)) failures.Add($"{name}: {Describe(seen.box)} over {Describe(other)}");
            if (name == "Jewelry")
                await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("build-window-360-jewelry.png") });
            await WorldButtonPageTests.CloseAll(game, page);
        }
        // Buildings whose text never appeared are not counted, so this fails if any window went
        // unmeasured.
        Assert.Equal(names.Length, looked);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Each side has 1 px of slack for fractional layout: an inner right edge at 300.8 passes in an
    /// outer one at 300, and 301.2 does not.
    /// </summary>
    private static bool Within(HudOverWorldPageTests.Box inner, HudOverWorldPageTests.Box outer) =>
        inner.l >= outer.l - 1 && inner.t >= outer.t - 1 && inner.r <= outer.r + 1 && inner.b <= outer.b + 1;

    private static string Describe(HudOverWorldPageTests.Box b) => $"{b.name} [{b.l:0},{b.t:0},{b.r:0},{b.b:0}]";
}
