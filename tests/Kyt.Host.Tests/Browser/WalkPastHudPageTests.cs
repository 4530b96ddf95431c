using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The HUD over the world in every frame the page draws while the hero walks: a site's stack that comes to the
/// top-right buttons as he walks up to it (lifted clear of him, or carried there by the camera) is hidden there
/// from the first frame, not a moment later.
/// </summary>
[Collection("Static")]
public sealed class WalkPastHudPageTests : PageTests
{
    public WalkPastHudPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// From now on, at every frame the page draws, each shown text or image of a site's stack that lies over a shown
    /// HUD piece (a control, a counter, the level bar, a badge; windows aside), counted by pair, with its boxes the
    /// first time.
    /// </summary>
    private const string Watch = """
        () => {
          const Pieces = '.ui-button, .ui-toggle, .ui-slider, .ui-input, .ui-el:has(> .ui-children > [data-name=Amount]), [data-name=LevelView], [data-name=Notify]';
          const shown = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const windowed = c => !!c.querySelector(':scope > .ui-el > .ui-children > .ui-el[data-name=Veil]');
          const name = e => e.closest('.ui-canvas').dataset.canvasName + '/' + e.closest('.ui-el').dataset.name;
          const w = window.walkHud = { frames: 0, reached: 0, faults: {} };
          // Each frame as painted: after every callback of the frame has laid the page out (the world canvases
          // follow the camera in one, the game's frame is drawn in another), before the next frame's.
          const next = () => requestAnimationFrame(() => setTimeout(look, 0));
          const look = () => {
            if (w.stop) return;
            next();
            w.frames++;
            const hud = [];
            for (const c of document.querySelectorAll('#ui > .ui-canvas:not(.world)')) {
              if (Number(c.style.zIndex || 0) !== 0 || windowed(c)) continue;
              for (const e of c.querySelectorAll(Pieces)) {
                if (!shown(e)) continue;
                const r = e.getBoundingClientRect();
                const q = { l: Math.max(r.left, 0), t: Math.max(r.top, 0), r: Math.min(r.right, innerWidth), b: Math.min(r.bottom, innerHeight) };
                if (q.r - q.l >= 1 && q.b - q.t >= 1) hud.push({ name: name(e), ...q });
              }
            }
            for (const e of document.querySelectorAll('.ui-canvas.world[data-canvas-name=StatusBar] .ui-text, .ui-canvas.world[data-canvas-name=StatusBar] .ui-image')) {
              const text = e.classList.contains('ui-text');
              if (text && !e.textContent.trim()) continue;
              const r = (text ? e.firstElementChild ?? e : e).getBoundingClientRect();
              if (r.width < 1 || r.height < 1) continue;
              for (const h of hud) {
                if (Math.min(r.right, h.r) - Math.max(r.left, h.l) <= 1 || Math.min(r.bottom, h.b) - Math.max(r.top, h.t) <= 1) continue;
                // What draws nothing covers nothing (an empty image, a hidden branch).
                if (!text && getComputedStyle(e).backgroundImage === 'none' && /rgba\(\d+, \d+, \d+, 0\)|transparent/.test(getComputedStyle(e).backgroundColor)) break;
                if (!e.checkVisibility()) break;
                w.reached++;
                if (!shown(e)) continue;
                const key = name(e) + (text ? ' "' + e.textContent.trim() + '"' : '') + ' over ' + h.name;
                if (!w.faults[key]) w.faults[key] = { frames: 0, first: w.frames, box: [r.left, r.top, r.right, r.bottom].map(Math.round).join(',') + ' / ' + [h.l, h.t, h.r, h.b].map(Math.round).join(',') };
                w.faults[key].frames++;
              }
            }
          };
          next();
        }
        """;

    public sealed class Fault
    {
        public int frames { get; set; }
        public int first { get; set; }
        public string box { get; set; } = "";
    }

    public sealed class Watched
    {
        public int frames { get; set; }
        public int reached { get; set; }
        public Dictionary<string, Fault> faults { get; set; } = new();
    }

    /// <summary>
    /// Strips walked up to the Hunting Lodge and past it, at a walker's pace on the stick: from south of it up onto
    /// its site, and across the ground south of it both ways, where its stack rides under the top-right buttons.
    /// </summary>
    private static readonly (float dx, float dz, float sx, float sy, float distance)[] Walks =
    [
        (-3f, -9f, 0f, 1f, 8f), (0f, -9f, 0f, 1f, 8.5f), (2f, -9f, 0f, 1f, 8.5f), (-6f, -3f, 1f, 0f, 11f), (5f, -2f, -1f, 0f, 11f),
        (-5f, -8f, 0.7f, 0.7f, 9f),
        // Up to the ground just beside it, north-west and north-east, where its stack rises clear of him.
        (-2.5f, -8f, 0f, 1f, 9.5f), (-8f, 1.5f, 1f, 0f, 5.5f), (8f, 1.5f, -1f, 0f, 5.5f),
    ];

    [Theory]
    [MemberData(nameof(HudOverWorldPageTests.Phones), MemberType = typeof(HudOverWorldPageTests))]
    public async Task Walking_up_to_a_site_by_the_top_right_buttons_its_stack_never_prints_over_them_in_any_frame(int width, int height)
    {
        var errors = new List<string>();
        var (game, page) = await HeroOnSitePageTests.OpenOnPhone(browser, data.Path, width, height, errors);
        await using var owned = game;
        var frames = 0;
        var reached = 0;
        var faults = new List<string>();
        var shot = 0;
        var walkShot = false;
        foreach (var (dx, dz, sx, sy, distance) in Walks)
        {
            var from = BaseHunting.Position + new Vector3(dx, 0f, dz);
            await game.PlaceHero(from);
            await WorldButtonPageTests.CloseAll(game, page);
            // The camera caught up with him, so he sets off from rest.
            await Task.Delay(1500);
            await page.EvaluateAsync(Watch);
            await game.OnGameThread(() =>
            {
                Kyt.Platform.Input.Joystick.Set(sx, sy);
                return 0;
            });
            var until = DateTime.UtcNow.AddSeconds(15);
            try
            {
                while (Vector3.Distance(await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position), from) < distance)
                {
                    Assert.True(DateTime.UtcNow < until, $"the hero walked no further than {distance} from {from} in 15 s");
                    await Task.Delay(20);
                    // One frame of a walk's start, the camera setting off, to look at.
                    if (!walkShot && DateTime.UtcNow > until.AddSeconds(-14.7))
                    {
                        walkShot = true;
                        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"walk-past-hud-{width}-walking.png") });
                    }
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
            // And as he stands there, his site's stack settling.
            await Task.Delay(1000);
            var seen = await page.EvaluateAsync<Watched>("() => { window.walkHud.stop = true; return window.walkHud; }");
            frames += seen.frames;
            reached += seen.reached;
            foreach (var (what, f) in seen.faults)
                faults.Add($"walking from {dx}, {dz} by ({sx}, {sy}): {what} in {f.frames} of {seen.frames} frames, first at frame {f.first} [{f.box}]");
            if (seen.faults.Count > 0 || shot == 0)
                await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"walk-past-hud-{width}-{shot++}.png") });
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(frames >= 20 * Walks.Length, $"the page drew only {frames} frames over the walks");
        Assert.True(reached > 0, "no site's stack came under a HUD piece: the walks no longer test anything");
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
