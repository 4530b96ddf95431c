using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The hero stays in sight on a phone while he stands on a site: neither its build button nor its price nor its name,
/// nor a building's timer bar, lies over his figure or his health bar, wherever on the site he stands.
/// </summary>
[Collection("Static")]
public sealed class HeroOnSitePageTests : PageTests
{
    public HeroOnSitePageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// The hero's figure (the shown body look nearest his place, as drawn: w by h world units about its point) and his
    /// bars, and every shown text and image of the status bar hung nearest the site's point (x, z).
    /// </summary>
    private const string Layout = """
        async ([hx, hz, x, z]) => {
          await new Promise(r => requestAnimationFrame(() => requestAnimationFrame(r)));
          const shown = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const box = r => ({ l: r.left, t: r.top, r: r.right, b: r.bottom });
          const body = window.kyt.objects().filter(o => o.up).sort((a, b) => Math.hypot(a.x - hx, a.z - hz) - Math.hypot(b.x - hx, b.z - hz))[0];
          if (!body) return null;
          const p = body.screen;
          const figure = { name: 'his figure', l: p.x - body.w * p.ppu / 2, t: p.y - body.h * p.ppu / 2, r: p.x + body.w * p.ppu / 2, b: p.y + body.h * p.ppu / 2 };
          const painted = (c) => [...c.querySelectorAll('.ui-text, .ui-image')].filter(e => shown(e)
              && (e.classList.contains('ui-text') ? e.textContent.trim() !== '' : getComputedStyle(e).backgroundImage !== 'none' || !/rgba\(\d+, \d+, \d+, 0\)|transparent/.test(getComputedStyle(e).backgroundColor)))
            .map(e => ({ e, r: (e.classList.contains('ui-text') ? e.firstElementChild ?? e : e).getBoundingClientRect() }))
            .filter(q => q.r.width >= 1 && q.r.height >= 1)
            .map(q => ({ name: q.e.closest('.ui-el').dataset.name + (q.e.classList.contains('ui-text') ? ' "' + q.e.textContent.trim() + '"' : ''), ...box(q.r) }));
          const hero = [figure, ...[...document.querySelectorAll('.ui-canvas.world[data-canvas-name=HeroBars]')].flatMap(c => painted(c).map(q => ({ ...q, name: 'his bar ' + q.name })))];
          const sx = p.x + (x - body.x) * p.ppu, sy = p.y - (z - body.z) * p.ppu;
          const bars = [...document.querySelectorAll('.ui-canvas.world[data-canvas-name=StatusBar]')]
            .sort((a, b) => Math.hypot(parseFloat(a.style.left) - sx, parseFloat(a.style.top) - sy) - Math.hypot(parseFloat(b.style.left) - sx, parseFloat(b.style.top) - sy));
          return { hero, site: bars.length ? painted(bars[0]) : [] };
        }
        """;

    public sealed class Seen
    {
        public HudOverWorldPageTests.Box[] hero { get; set; } = [];
        public HudOverWorldPageTests.Box[] site { get; set; } = [];
    }

    /// <summary>
    /// Where on a site he stands: its middle, its north and south edges, its sides, just south of its middle, where
    /// his bar would lie across a timer bar's, and just north of the site, under its button and price.
    /// </summary>
    private static readonly (float x, float z)[] Spots = [(0f, 0f), (0f, 1.4f), (0f, -1.4f), (1.4f, 0.7f), (-1.4f, -0.7f), (-1.4f, 1.4f), (0f, -0.3f), (0f, 2.6f)];

    [Theory]
    [MemberData(nameof(HudOverWorldPageTests.Phones), MemberType = typeof(HudOverWorldPageTests))]
    public async Task Standing_on_a_site_or_a_building_under_way_the_hero_and_his_bar_stay_clear_of_its_button_price_and_timer(int width, int height)
    {
        var errors = new List<string>();
        var (game, page) = await OpenOnPhone(browser, data.Path, width, height, errors);
        await using var owned = game;
        await game.OnGameThread(() =>
        {
            // The merge house under way: its timer bar and its boost button show.
            var merge = BuildingSystem.buildingsData["Merge"];
            merge.startBuildTime.Value = DiffProcessSystem.totalSeconds;
            merge.SetState(BuildingStates.InProgress);
            return 0;
        });
        var failures = new List<string>();
        var looked = 0;
        foreach (var (name, site) in new[] { ("the chest house's site", BaseBuildings.ChestsPosition), ("the merge house under way", BaseBuildings.MergePosition) })
            foreach (var (dx, dz) in Spots)
            {
                if (await StandAndLook(game, page, name, site, dx, dz, 700, failures)) looked++;
                if (dx == 0f && dz == 1.4f)
                    await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"hero-on-site-{width}-{(site == BaseBuildings.ChestsPosition ? "chest" : "merge")}.png") });
            }
        Assert.Equal(Spots.Length * 2, looked);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// The whole game at its HUD on a phone of <paramref name="width"/> by <paramref name="height"/>, the hero locking on
    /// to nothing, so no monster turns him from where a test stands him.
    /// </summary>
    internal static async Task<(TestGame game, Microsoft.Playwright.IPage page)> OpenOnPhone(BrowserFixture browser, string dataPath,
        int width, int height, List<string> errors)
    {
        var game = await TestGame.LaunchAsync(dataPath);
        try
        {
            var page = await browser.OpenAtHudAsync(game, errors);
            await page.SetViewportSizeAsync(width, height);
            await game.OnGameThread(() =>
            {
                Service<Hero>.Get()!.targetLockRadius = 0f;
                return 0;
            });
            return (game, page);
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Stands the hero at (dx, dz) off the site's middle and, once its bar has had <paramref name="settle"/> ms to
    /// settle, adds every piece of it over his figure or his bar to <paramref name="failures"/>; false when the page
    /// showed no figure or no bar to look at (a failure too).
    /// </summary>
    internal static async Task<bool> StandAndLook(TestGame game, Microsoft.Playwright.IPage page, string name, Vector3 site, float dx, float dz,
        int settle, List<string> failures)
    {
        var at = site + new Vector3(dx, 0f, dz);
        await game.PlaceHero(at);
        await WorldButtonPageTests.CloseAll(game, page);
        await Task.Delay(settle);
        return await Look(page, $"{name}, the hero at {dx}, {dz}", site, at, failures);
    }

    /// <summary>
    /// With the hero at <paramref name="at"/>, adds every piece of the site's bar the page shows over his figure or his
    /// bar to <paramref name="failures"/>, each under <paramref name="where"/>; false when the page showed no figure or
    /// no bar to look at (a failure too).
    /// </summary>
    internal static async Task<bool> Look(Microsoft.Playwright.IPage page, string where, Vector3 site, Vector3 at, List<string> failures)
    {
        var seen = await page.EvaluateAsync<Seen?>(Layout, new object[] { (double)at.X, (double)at.Z, (double)site.X, (double)site.Z + 2.2 });
        if (seen == null || seen.site.Length == 0)
        {
            failures.Add($"{where}: no figure or no status bar seen");
            return false;
        }
        foreach (var mine in seen.hero)
            foreach (var piece in seen.site.Where(p => p.Crosses(mine, 1)))
                failures.Add($"{where}: {piece.name} [{piece.l:0},{piece.t:0},{piece.r:0},{piece.b:0}] over {mine.name} [{mine.l:0},{mine.t:0},{mine.r:0},{mine.b:0}] ({piece.Overlap(mine):0} px²)");
        return true;
    }
}
