using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The HUD over everything of the world, on a phone: with the hero about the Market and the Jewelry sites, no site
/// name, price, bar or button of the world prints over a HUD control, counter, the level bar or a badge, and no edge
/// marker lies under one.
/// </summary>
[Collection("Static")]
public sealed class HudOverWorldPageTests : PageTests
{
    public HudOverWorldPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// The HUD's pieces (the controls, counters, level bar and badges of the screen canvases at the HUD's order, windows
    /// aside), the world
    /// canvases' texts and images and the edge markers, each with its box; a world text's box is its words', a
    /// marker's its disc unturned. Those shown count; a world piece's box also counts as reached when hidden.
    /// </summary>
    private const string Layout = """
        async () => {
          // Once the page has laid the world canvases out for the last frame it took in.
          await new Promise(r => requestAnimationFrame(() => requestAnimationFrame(r)));
          const Pieces = '.ui-button, .ui-toggle, .ui-slider, .ui-input, .ui-el:has(> .ui-children > [data-name=Amount]), [data-name=LevelView], [data-name=Notify]';
          const shown = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const windowed = c => !!c.querySelector(':scope > .ui-el > .ui-children > .ui-el[data-name=Veil]');
          const name = e => e.closest('.ui-canvas').dataset.canvasName + '/' + [...function* () {
            for (let x = e.closest('.ui-el'); x && !x.classList.contains('ui-canvas'); x = x.parentElement?.closest('.ui-el')) yield x.dataset.name; }()].reverse().join('/');
          const box = r => ({ l: r.left, t: r.top, r: r.right, b: r.bottom });
          const hud = [];
          for (const c of document.querySelectorAll('#ui > .ui-canvas:not(.world)')) {
            if (Number(c.style.zIndex || 0) !== 0 || windowed(c)) continue;
            for (const e of c.querySelectorAll(Pieces)) {
              if (!shown(e)) continue;
              // What of it the screen shows: a panel waiting below the screen covers nothing.
              const r = e.getBoundingClientRect();
              const q = { l: Math.max(r.left, 0), t: Math.max(r.top, 0), r: Math.min(r.right, innerWidth), b: Math.min(r.bottom, innerHeight) };
              if (q.r - q.l >= 1 && q.b - q.t >= 1) hud.push({ name: name(e), shown: true, ...q });
            }
          }
          const world = [];
          for (const e of document.querySelectorAll('.ui-canvas.world .ui-text, .ui-canvas.world .ui-image')) {
            const text = e.classList.contains('ui-text');
            if (text && !e.textContent.trim()) continue;
            if (!text && getComputedStyle(e).backgroundImage === 'none' && /rgba\(\d+, \d+, \d+, 0\)|transparent/.test(getComputedStyle(e).backgroundColor)) continue;
            if (!e.checkVisibility()) continue;
            const r = (text ? e.firstElementChild ?? e : e).getBoundingClientRect();
            if (r.width < 1 || r.height < 1) continue;
            world.push({ name: name(e) + (text ? ' "' + e.textContent.trim() + '"' : ''), shown: shown(e), ...box(r) });
          }
          const markers = [];
          for (const m of document.querySelectorAll('[data-canvas-name=MarkersCanvas] .ui-el[data-name=Marker]')) {
            if (!shown(m)) continue;
            const r = m.getBoundingClientRect();
            const turn = /rotate\((-?[\d.]+)deg\)/.exec(m.style.transform);
            const a = turn ? Number(turn[1]) * Math.PI / 180 : 0;
            const k = Math.abs(Math.cos(a)) + Math.abs(Math.sin(a));
            const half = r.width / k / 2, x = (r.left + r.right) / 2, y = (r.top + r.bottom) / 2;
            markers.push({ name: 'marker ' + (m.querySelector('[data-name=Icon]')?.dataset.sprite ?? ''), shown: true, l: x - half, t: y - half, r: x + half, b: y + half });
          }
          return { hud, world, markers };
        }
        """;

    public sealed class Box
    {
        public string name { get; set; } = "";
        public bool shown { get; set; }
        public double l { get; set; }
        public double t { get; set; }
        public double r { get; set; }
        public double b { get; set; }

        public double Overlap(Box o) => Math.Max(0, Math.Min(r, o.r) - Math.Max(l, o.l)) is var w && w > 0
            ? w * Math.Max(0, Math.Min(b, o.b) - Math.Max(t, o.t)) : 0;

        public bool Crosses(Box o, double by) => Math.Min(r, o.r) - Math.Max(l, o.l) > by && Math.Min(b, o.b) - Math.Max(t, o.t) > by;
    }

    public sealed class Seen
    {
        public Box[] hud { get; set; } = [];
        public Box[] world { get; set; } = [];
        public Box[] markers { get; set; } = [];
    }

    public static TheoryData<int, int> Phones => new() { { 360, 640 }, { 390, 844 } };

    [Theory]
    [MemberData(nameof(Phones))]
    public async Task About_the_Market_and_the_Jewelry_no_world_label_or_edge_marker_lies_under_a_hud_piece(int width, int height)
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(width, height);
        await game.OnGameThread(() =>
        {
            // He stands where he is put; and markers point every way from the sites, of kinds that do not merge.
            Service<Hero>.Get()!.targetLockRadius = 0f;
            var scene = SceneManager.GetSceneAt(0);
            var kinds = new[] { MarkerType.Ring, MarkerType.Mine, MarkerType.Smith, MarkerType.Dungeon, MarkerType.Hunt };
            for (var i = 0; i < 24; i++)
            {
                var angle = i * MathF.PI / 12f;
                var target = new SceneObject("MarkerTarget");
                target.Transform.Position = BaseShops.MarketPosition + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 40f;
                scene.Add(target);
                Kyt.Platform.Ecs.World.Default.CreateEntity().Add(new CreateMarkerComponent { markerType = kinds[i % kinds.Length], target = target.Transform });
            }
            return 0;
        });
        // About the sites, not on one: a site stood on opens its window, which covers the HUD.
        var sites = await game.OnGameThread(() => BuildingSystem.buildingsData.Values.Select(b => b.Transform.Position).ToArray());
        var faults = new Dictionary<string, string>();
        var reached = 0;
        var markers = 0;
        string? shot = null;
        foreach (var site in new[] { BaseShops.MarketPosition, BaseShops.JewelryPosition })
            foreach (var dz in new[] { -7f, -5f, -3f, -1f, 1f, 3f })
                foreach (var dx in new[] { -4.5f, -3f, -1.5f, 0f, 1.5f, 3f, 4.5f })
                {
                    var at = site + new Vector3(dx, 0f, dz);
                    if (sites.Any(s => MathF.Abs(s.X - at.X) < 2.2f && MathF.Abs(s.Z - at.Z) < 2.2f)) continue;
                    await game.PlaceHero(at);
                    await Task.Delay(400);
                    // What lies under the HUD in two looks a moment apart: a frame the page is still taking in is no fault.
                    var first = Faults(await page.EvaluateAsync<Seen>(Layout), ref reached, ref markers);
                    if (first.Count == 0) continue;
                    await Task.Delay(300);
                    var again = Faults(await page.EvaluateAsync<Seen>(Layout), ref reached, ref markers);
                    foreach (var (what, overlap) in again)
                        if (first.ContainsKey(what)) faults.TryAdd(what, $"{overlap:0} px² with the hero at {at.X:0.#}, {at.Z:0.#}");
                    if (faults.Count > 0 && shot == null)
                    {
                        shot = $"hud-over-world-{width}-fault.png";
                        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf(shot) });
                    }
                }
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"hud-over-world-{width}.png") });
        Assert.True(reached > 0, "No world label came to a HUD piece: the walk no longer tests anything.");
        Assert.True(markers > 0, "No edge marker showed: the walk no longer tests them.");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(f => $"{f.Key}: {f.Value}")));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    // Each world piece shown over a HUD piece and each marker under one, with its overlap; world pieces hidden there count as reached.
    private static Dictionary<string, double> Faults(Seen seen, ref int reached, ref int markers)
    {
        var found = new Dictionary<string, double>();
        markers += seen.markers.Length;
        foreach (var piece in seen.hud)
        {
            foreach (var w in seen.world.Where(w => w.Crosses(piece, 1)))
            {
                reached++;
                if (w.shown) found.TryAdd($"{w.name} over {piece.name}", w.Overlap(piece));
            }
            foreach (var m in seen.markers.Where(m => m.Crosses(piece, 0.5)))
                found.TryAdd($"{m.name} under {piece.name}", m.Overlap(piece));
        }
        return found;
    }
}
