using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// What the world prints on itself on a 360 by 640 phone: hit and pick-up numbers clear of the bars they rise past,
/// a site's price and name clear of its build button, and edge markers of other kinds side by side, not one on another.
/// </summary>
[Collection("Static")]
public sealed class WorldOverprintPageTests : PageTests
{
    public WorldOverprintPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// Each shown floating number's glyphs and each shown bar (the hero's and the monsters', with a monster's level
    /// badge and loot beside it), with their boxes, once the page has laid the last frame out.
    /// </summary>
    private const string NumbersAndBars = """
        async () => {
          await new Promise(r => requestAnimationFrame(() => requestAnimationFrame(r)));
          const shown = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const box = r => ({ l: r.left, t: r.top, r: r.right, b: r.bottom });
          const numbers = [], bars = [];
          for (const c of document.querySelectorAll('.ui-canvas.world[data-canvas-name=FloatingNumber]')) {
            const t = c.querySelector('[data-name=Text] > .ui-text');
            if (!t || !t.textContent.trim() || !shown(t)) continue;
            const r = (t.firstElementChild ?? t).getBoundingClientRect();
            if (r.width >= 1 && r.height >= 1) numbers.push({ name: '"' + t.textContent.trim() + '"', ...box(r) });
          }
          for (const c of document.querySelectorAll('.ui-canvas.world[data-canvas-name=HPBar], .ui-canvas.world[data-canvas-name=HeroBars]')) {
            for (const part of c.querySelectorAll(':scope > .ui-el > .ui-children > .ui-el[data-name=Back], [data-name=Level], [data-name=Loot] > .ui-text')) {
              if (!shown(part) || (part.classList.contains('ui-text') && !part.textContent.trim())) continue;
              const r = (part.classList.contains('ui-text') ? part.firstElementChild ?? part : part).getBoundingClientRect();
              if (r.width >= 1 && r.height >= 1) bars.push({ name: c.dataset.canvasName + '/' + (part.closest('.ui-el').dataset.name), ...box(r) });
            }
          }
          return { hud: numbers, world: bars, markers: [], frame: window.kyt.stats.frames };
        }
        """;

    /// <summary>What a look saw, with how many frames the page had drawn by then.</summary>
    public sealed class Look
    {
        public HudOverWorldPageTests.Box[] hud { get; set; } = [];
        public HudOverWorldPageTests.Box[] world { get; set; } = [];
        public long frame { get; set; }
    }

    private static string Where(HudOverWorldPageTests.Box b) => $"({b.l:0},{b.t:0})-({b.r:0},{b.b:0})";

    // How many of the page's frames a number may pass over a bar before it prints there: a bar sliding up its stack
    // takes a frame or two past a number set over it.
    private const int PassFrames = 3;

    [Fact]
    public async Task In_the_first_packs_fight_no_hit_or_pick_up_number_prints_on_a_bar()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(360, 640);
        // A fight of three, the hero's bar and theirs shown, kills paying their gold where he stands.
        await game.OnGameThread(() => FirstPack.SetOnHero(new Vector3(2.5f, 0f, -2f)).spawnedEnemies.Count);
        var faults = new Dictionary<string, string>();
        var numbers = 0;
        var withBars = 0;
        string? shot = null;
        // What a look found on its own: a bar that slides up its stack as another shows under it passes a number
        // set over it for a frame or two; one still on a bar some frames later prints there. Frames, not looks: on a
        // loaded machine two looks can see one frame.
        var since = new Dictionary<string, long>();
        var until = DateTime.UtcNow.AddSeconds(12);
        while (DateTime.UtcNow < until)
        {
            var seen = await page.EvaluateAsync<Look>(NumbersAndBars);
            numbers += seen.hud.Length;
            if (seen.hud.Length > 0 && seen.world.Length > 0) withBars++;
            var now = new Dictionary<string, long>();
            foreach (var n in seen.hud)
                foreach (var bar in seen.world.Where(b => n.Crosses(b, 1)))
                {
                    var what = $"{n.name} on {bar.name}";
                    var from = since.GetValueOrDefault(what, seen.frame);
                    now[what] = from;
                    if (seen.frame - from < PassFrames) continue;
                    faults.TryAdd(what, $"{n.Overlap(bar):0} px² over {seen.frame - from} frames, {Where(n)} on {Where(bar)}");
                    if (shot == null)
                    {
                        shot = "numbers-on-bars-fault.png";
                        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf(shot) });
                    }
                }
            since = now;
            await Task.Delay(40);
        }
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("numbers-and-bars.png") });
        Assert.True(withBars >= 10, $"numbers showed beside bars in only {withBars} looks ({numbers} numbers): the fight no longer tests them");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(f => $"{f.Key}: {f.Value}")));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Each shown site's build button, its price or condition and its title: their drawn boxes and the price's lines.
    /// Given true, the locked sites instead: `button` is then the condition's own box.
    /// </summary>
    private const string Sites = """
        async (locked) => {
          await new Promise(r => requestAnimationFrame(() => requestAnimationFrame(r)));
          const shown = e => e && e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const box = r => ({ l: r.left, t: r.top, r: r.right, b: r.bottom });
          const glyphs = e => { const t = e.querySelector(':scope > .ui-text') ?? e.querySelector('.ui-text'); return (t.firstElementChild ?? t).getBoundingClientRect(); };
          const out = [];
          for (const bar of document.querySelectorAll('.ui-canvas.world[data-canvas-name=StatusBar]')) {
            const button = bar.querySelector('[data-name=WorldButton] [data-name=Button]');
            const price = bar.querySelector('[data-name=TextInfo] [data-name=Text]');
            const title = bar.querySelector('[data-name=SiteTitle] [data-name=Text]');
            if (!shown(price) || !shown(title) || !price.textContent.trim()) continue;
            if (locked ? !price.textContent.includes('Required') : !shown(button)) continue;
            const b = (locked ? price : button).getBoundingClientRect();
            if (b.bottom < 0 || b.top > innerHeight || b.right < 0 || b.left > innerWidth) continue;
            out.push({ title: title.textContent.trim(), price: price.textContent.trim(), button: box(b), priceBox: box(glyphs(price)), titleBox: box(glyphs(title)) });
          }
          return out;
        }
        """;

    public sealed class Site
    {
        public string title { get; set; } = "";
        public string price { get; set; } = "";
        public HudOverWorldPageTests.Box button { get; set; } = new();
        public HudOverWorldPageTests.Box priceBox { get; set; } = new();
        public HudOverWorldPageTests.Box titleBox { get; set; } = new();
    }

    [Fact]
    public async Task A_sites_price_of_one_or_two_lines_stands_over_its_build_button_and_under_its_name()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(360, 640);
        await game.OnGameThread(() => Service<Hero>.Get()!.targetLockRadius = 0f);
        // Gold in hand: a site whose price he can start to pay shows its build button.
        await game.Fund((Kyt.Features.Resources.Source.ResourceNames.GOLD, 500f));
        // South of the camp, the merge house, the hatchery and the chest house, each site in view: prices of gold and wood.
        var seen = new Dictionary<string, Site>();
        foreach (var site in new[] { BaseBuildings.CampPosition, BaseBuildings.MergePosition, BaseBuildings.HatcheryPosition, BaseBuildings.ChestsPosition })
        {
            await game.PlaceHero(site + new Vector3(0f, 0f, -2.6f));
            await Task.Delay(700);
            foreach (var s in await page.EvaluateAsync<Site[]>(Sites, false)) seen[s.title] = s;
        }
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("site-prices.png") });
        Assert.True(seen.Count >= 2, $"only [{string.Join(", ", seen.Keys)}] showed");
        Assert.Contains(seen.Values, s => s.price.Contains('\n'));
        var faults = new List<string>();
        foreach (var s in seen.Values)
        {
            if (s.priceBox.b > s.button.t + 0.5) faults.Add($"{s.title}: its price \"{s.price}\" reaches {s.priceBox.b - s.button.t:0.#} px down into its button");
            if (s.titleBox.b > s.priceBox.t + 0.5) faults.Add($"{s.title}: its name reaches {s.titleBox.b - s.priceBox.t:0.#} px down into its price \"{s.price}\"");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(390, 844)]
    public async Task A_locked_sites_conditions_stand_whole_in_their_box_and_under_its_name(int width, int height)
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(width, height);
        await game.OnGameThread(() => Service<Hero>.Get()!.targetLockRadius = 0f);
        // The mines up the west edge: a new game's Bronze, Silver and Gold mines ask for a level and the mine before.
        var seen = new Dictionary<string, Site>();
        foreach (var mine in new[] { "BronzeMine", "SilverMine", "GoldMine" })
        {
            await game.PlaceHero(BaseMinesAndStatues.MinePosition(mine) + new Vector3(0f, 0f, -3.5f));
            await Task.Delay(700);
            // `button` holds the condition element's own box here.
            foreach (var s in await page.EvaluateAsync<Site[]>(Sites, true)) seen[s.title] = s;
        }
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"locked-sites-{width}.png") });
        Assert.True(seen.Count >= 2, $"only [{string.Join(", ", seen.Keys)}] showed");
        Assert.Contains(seen.Values, s => s.price.Contains("Required to build"));
        var faults = new List<string>();
        foreach (var s in seen.Values)
        {
            if (s.priceBox.t < s.button.t - 0.5 || s.priceBox.b > s.button.b + 0.5)
                faults.Add($"{s.title}: its condition \"{s.price}\" is drawn {s.priceBox.t:0.#}-{s.priceBox.b:0.#} px in a box of {s.button.t:0.#}-{s.button.b:0.#}");
            if (s.titleBox.b > s.priceBox.t + 0.5) faults.Add($"{s.title}: its name reaches {s.titleBox.b - s.priceBox.t:0.#} px down into its condition \"{s.price}\"");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    /// <summary>The shown edge markers' discs, unturned, as the HUD test reads them.</summary>
    private const string Markers = """
        async () => {
          await new Promise(r => requestAnimationFrame(() => requestAnimationFrame(r)));
          const shown = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const markers = [];
          for (const m of document.querySelectorAll('[data-canvas-name=MarkersCanvas] .ui-el[data-name=Marker]')) {
            if (!shown(m)) continue;
            const r = m.getBoundingClientRect();
            // A merged marker is hidden by its scale.
            if (r.width < 1) continue;
            const turn = /rotate\((-?[\d.]+)deg\)/.exec(m.style.transform);
            const a = turn ? Number(turn[1]) * Math.PI / 180 : 0;
            const k = Math.abs(Math.cos(a)) + Math.abs(Math.sin(a));
            const half = r.width / k / 2, x = (r.left + r.right) / 2, y = (r.top + r.bottom) / 2;
            markers.push({ name: 'marker ' + (m.querySelector('[data-name=Icon]')?.style.backgroundImage.slice(-24) ?? ''), shown: true, l: x - half, t: y - half, r: x + half, b: y + half });
          }
          return { hud: [], world: [], markers };
        }
        """;

    // The shown discs and each pair of them lying over each other, by where they stand and how deep. Discs are
    // round: two lie over each other when their middles are closer than their radii together.
    private static async Task<(int shown, Dictionary<string, string> found)> Overlaps(Microsoft.Playwright.IPage page)
    {
        var markers = (await page.EvaluateAsync<HudOverWorldPageTests.Seen>(Markers)).markers;
        var found = new Dictionary<string, string>();
        for (var i = 0; i < markers.Length; i++)
            for (var j = i + 1; j < markers.Length; j++)
            {
                var (a, b) = (markers[i], markers[j]);
                var apart = Math.Sqrt(Math.Pow((a.l + a.r - b.l - b.r) / 2, 2) + Math.Pow((a.t + a.b - b.t - b.b) / 2, 2));
                var radii = (a.r - a.l + b.r - b.l) / 4;
                if (apart < radii - 1) found.TryAdd($"{a.l:0},{a.t:0} and {b.l:0},{b.t:0}", $"{radii - apart:0.#} px deep");
            }
        return (markers.Length, found);
    }

    [Fact]
    public async Task Edge_markers_of_other_kinds_pointing_the_same_way_stand_side_by_side()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(360, 640);
        await game.OnGameThread(() =>
        {
            Service<Hero>.Get()!.targetLockRadius = 0f;
            // Three kinds on each of six bearings, a step apart: each bearing's three would print on one spot.
            var scene = SceneManager.GetSceneAt(0);
            var kinds = new[] { MarkerType.Ring, MarkerType.Mine, MarkerType.Hunt };
            for (var i = 0; i < 6; i++)
            {
                var angle = i * MathF.PI / 3f + 0.2f;
                for (var k = 0; k < kinds.Length; k++)
                {
                    var target = new SceneObject("MarkerTarget");
                    target.Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (40f + 3f * k);
                    scene.Add(target);
                    Kyt.Platform.Ecs.World.Default.CreateEntity().Add(new CreateMarkerComponent { markerType = kinds[k], target = target.Transform });
                }
            }
            return 0;
        });
        var faults = new Dictionary<string, string>();
        var most = 0;
        foreach (var at in new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 8f), new Vector3(-6f, 0f, -6f) })
        {
            await game.PlaceHero(at);
            await Task.Delay(1000);
            // In two looks a moment apart: a frame the camera is still settling in is no fault.
            var first = await Overlaps(page);
            await Task.Delay(300);
            var again = await Overlaps(page);
            most = Math.Max(most, again.shown);
            foreach (var (where, depth) in again.found)
                if (first.found.ContainsKey(where)) faults.TryAdd(where, $"{depth} with the hero at {at.X:0}, {at.Z:0}");
        }
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("marker-kinds.png") });
        Assert.True(most >= 12, $"only {most} markers showed at once: the bearings no longer test them");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(f => $"markers at {f.Key} overlap: {f.Value}")));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
