using System.Numerics;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The hero walking along with the camera ahead of him stands by the screen's side, by the HUD's column there: an
/// edge marker moved aside from one of the column's pieces never lands on his figure or his health bar.
/// </summary>
[Collection("Static")]
public sealed class MarkerBesideHeroPageTests : PageTests
{
    public MarkerBesideHeroPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// The hero's figure (the shown body look nearest his place, as drawn) and his bars' shown pieces, and the shown
    /// edge markers' discs unturned.
    /// </summary>
    private const string Layout = """
        async ([hx, hz]) => {
          await new Promise(r => requestAnimationFrame(() => requestAnimationFrame(r)));
          const shown = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const box = r => ({ l: r.left, t: r.top, r: r.right, b: r.bottom });
          const body = window.kyt.objects().filter(o => o.up).sort((a, b) => Math.hypot(a.x - hx, a.z - hz) - Math.hypot(b.x - hx, b.z - hz))[0];
          if (!body) return null;
          const p = body.screen;
          const hero = [{ name: 'his figure', l: p.x - body.w * p.ppu / 2, t: p.y - body.h * p.ppu / 2, r: p.x + body.w * p.ppu / 2, b: p.y + body.h * p.ppu / 2 }];
          for (const c of document.querySelectorAll('.ui-canvas.world[data-canvas-name=HeroBars]'))
            for (const e of c.querySelectorAll('.ui-text, .ui-image')) {
              if (!shown(e) || (e.classList.contains('ui-text') && !e.textContent.trim())) continue;
              const r = (e.classList.contains('ui-text') ? e.firstElementChild ?? e : e).getBoundingClientRect();
              if (r.width >= 1 && r.height >= 1) hero.push({ name: 'his bar ' + e.closest('.ui-el').dataset.name, ...box(r) });
            }
          const markers = [];
          for (const m of document.querySelectorAll('[data-canvas-name=MarkersCanvas] .ui-el[data-name=Marker]')) {
            if (!shown(m)) continue;
            const r = m.getBoundingClientRect();
            const turn = /rotate\((-?[\d.]+)deg\)/.exec(m.style.transform);
            const a = turn ? Number(turn[1]) * Math.PI / 180 : 0;
            const k = Math.abs(Math.cos(a)) + Math.abs(Math.sin(a));
            const half = r.width / k / 2, x = (r.left + r.right) / 2, y = (r.top + r.bottom) / 2;
            markers.push({ name: 'marker ' + (m.querySelector('[data-name=Icon]')?.dataset.sprite ?? ''), l: x - half, t: y - half, r: x + half, b: y + half });
          }
          return { hero, markers };
        }
        """;

    public sealed class Seen
    {
        public HudOverWorldPageTests.Box[] hero { get; set; } = [];
        public HudOverWorldPageTests.Box[] markers { get; set; } = [];
    }

    /// <summary>Kinds that do not merge with each other, so that each shows where the edge rule puts it.</summary>
    private static readonly MarkerType[] Kinds = [MarkerType.Ring, MarkerType.Mine, MarkerType.Smith, MarkerType.Dungeon, MarkerType.Hunt];

    /// <summary>
    /// Walking east the camera runs ahead of him and he stands by the left column (laurel, quests, chests); walking
    /// west, by the right one (the bag and its badges).
    /// </summary>
    public static TheoryData<int, int, float> Walks => new() { { 360, 640, 1f }, { 390, 844, 1f }, { 360, 640, -1f }, { 390, 844, -1f } };

    [Theory]
    [MemberData(nameof(Walks))]
    public async Task Walking_with_markers_all_round_no_marker_moved_aside_from_the_huds_column_lands_on_the_hero_or_his_bar(int width, int height, float east)
    {
        var errors = new List<string>();
        var (game, page) = await HeroOnSitePageTests.OpenOnPhone(browser, data.Path, width, height, errors);
        await using var owned = game;
        // Open ground between the merge house and the farm's chest, ten units across.
        var from = new Vector3(-5f * east, 0f, -1f);
        await game.PlaceHero(from);
        await WorldButtonPageTests.CloseAll(game, page);
        // A ring of targets far out round him, carried along with him: markers all along the screen's edge, their
        // ring turned a little at each look so that their edge points sweep the column.
        var targets = await game.OnGameThread(() =>
        {
            var scene = SceneManager.GetSceneAt(0);
            var made = new Transform[24];
            for (var i = 0; i < made.Length; i++)
            {
                var target = new SceneObject("MarkerTarget");
                scene.Add(target);
                made[i] = target.Transform;
                Kyt.Platform.Ecs.World.Default.CreateEntity().Add(new CreateMarkerComponent { markerType = Kinds[i % Kinds.Length], target = target.Transform });
            }
            return made;
        });
        var faults = new Dictionary<string, string>();
        var looks = 0;
        var markersSeen = 0;
        string? shot = null;
        await game.OnGameThread(() =>
        {
            Kyt.Platform.Input.Joystick.Set(east, 0f);
            return 0;
        });
        try
        {
            // The camera's lead on him grows over a second or so of walking.
            await Task.Delay(1500);
            for (var look = 0; look < 12; look++)
            {
                var turn = look * MathF.PI / 12f / 6f;
                var at = await game.OnGameThread(() =>
                {
                    var h = Service<Hero>.Get()!.Transform.Position;
                    for (var i = 0; i < targets.Length; i++)
                    {
                        var angle = i * MathF.PI / 12f + turn;
                        targets[i].Position = h + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 40f;
                    }
                    return h;
                });
                await Task.Delay(150);
                var seen = await page.EvaluateAsync<Seen?>(Layout, new object[] { (double)at.X, (double)at.Z });
                Assert.True(seen != null && seen.hero.Length > 0, "the page showed no hero figure");
                looks++;
                markersSeen += seen.markers.Length;
                foreach (var m in seen.markers)
                    foreach (var mine in seen.hero.Where(mine => m.Crosses(mine, 0.5)))
                        faults.TryAdd($"{m.name} [{m.l:0},{m.t:0},{m.r:0},{m.b:0}] over {mine.name} [{mine.l:0},{mine.t:0},{mine.r:0},{mine.b:0}]",
                            $"{m.Overlap(mine):0} px² with the hero at {at.X:0.#}, {at.Z:0.#}");
                if (faults.Count > 0 && shot == null)
                {
                    shot = $"marker-beside-hero-{width}-{(east > 0 ? "east" : "west")}-fault.png";
                    await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf(shot) });
                }
                if (look == 6)
                    await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"marker-beside-hero-{width}-{(east > 0 ? "east" : "west")}.png") });
            }
        }
        finally
        {
            await game.OnGameThread(() =>
            {
                Kyt.Platform.Input.Joystick.Release();
                return 0;
            });
        }
        var walked = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position.X - from.X);
        Assert.True(walked * east > 3f, $"the hero walked only {walked:0.#} units: the camera never ran ahead of him");
        Assert.True(markersSeen > looks * 8, $"{markersSeen} markers in {looks} looks: the edge is no longer full of them");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(f => $"{f.Key}: {f.Value}")));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
