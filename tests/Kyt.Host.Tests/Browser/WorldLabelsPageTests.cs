using System.Numerics;
using Kyt.Content.Scenes;

namespace Kyt.Host.Tests.Browser;

/// <summary>The world's labels (a site's name and price, a bar over a building) pass under the HUD, never over it.</summary>
[Collection("Static")]
public sealed class WorldLabelsPageTests : PageTests
{
    public WorldLabelsPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// Each world canvas's visible text that lies over a drawn part of a screen canvas (the HUD, the edge markers),
    /// and whether the world's text is painted above it: by the canvases' stacking, as the browser paints them.
    /// </summary>
    private const string LabelsOverHud = $$"""
        () => {
          const shown = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const canvases = [...document.querySelectorAll('#ui > .ui-canvas')];
          const above = (a, b) => {
            const za = Number(a.style.zIndex || 0), zb = Number(b.style.zIndex || 0);
            return za !== zb ? za > zb : canvases.indexOf(a) > canvases.indexOf(b);
          };
          const painted = {{ScreenPaint.Painted}}.filter(p => p.r.width > 2 && p.r.height > 2);
          const found = [];
          for (const t of document.querySelectorAll('.ui-canvas.world .ui-text')) {
            if (!t.textContent.trim() || !shown(t)) continue;
            const r = (t.firstElementChild ?? t).getBoundingClientRect();
            for (const p of painted) {
              const q = p.r;
              if (Math.min(r.right, q.right) - Math.max(r.left, q.left) <= 2 || Math.min(r.bottom, q.bottom) - Math.max(r.top, q.top) <= 2) continue;
              const world = t.closest('.ui-canvas'), screen = p.e.closest('.ui-canvas');
              found.push({ label: t.textContent.trim(), under: screen.dataset.canvasName + '/' + p.e.closest('.ui-el').dataset.name, over: above(world, screen) });
            }
          }
          return found;
        }
        """;

    private sealed class Crossing
    {
        public string label { get; set; } = "";
        public string under { get; set; } = "";
        public bool over { get; set; }
    }

    [Fact]
    public async Task Site_labels_walked_under_the_wallet_and_the_side_buttons_pass_under_them()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(390, 844);
        // The hero stands so that the campfire's site, and the sites about it, come up under the HUD's corners and sides.
        var crossings = new List<Crossing>();
        foreach (var (dx, dz) in new[] { (3.2f, -6.5f), (2.6f, -5.5f), (-3.2f, -6.5f), (-3.2f, -2f), (3.2f, -2f), (-2.6f, 5.5f) })
        {
            await game.PlaceHero(BaseBuildings.CampPosition + new Vector3(dx, 0f, dz));
            await Task.Delay(700);
            crossings.AddRange(await page.EvaluateAsync<Crossing[]>(LabelsOverHud));
        }
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("world-labels-under-hud.png") });
        Assert.True(crossings.Count > 0, "No label came under the HUD: the walk no longer tests anything.");
        var over = crossings.Where(c => c.over).Select(c => $"\"{c.label}\" over {c.under}").Distinct().ToArray();
        Assert.True(over.Length == 0, string.Join("\n", over));
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }
}
