using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using GameCamera = Kyt.Platform.Engine.Camera;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// What the HUD hides of the world comes back on the page: a label that walked under a HUD piece, was put away
/// there and walked clear shows again, drawn and opaque, when it is next shown.
/// </summary>
[Collection("Static")]
public sealed class WorldUnderHudPageTests : PageTests
{
    public WorldUnderHudPageTests(BrowserFixture browser) : base(browser) { }

    private const string Name = "WalkingLabel";

    /// <summary>
    /// The walking label's text (whether the page shows it, its opacity with every group's above it, its drawn box)
    /// and the boxes of the HUD's shown pieces it crosses.
    /// </summary>
    private const string Seen = $$"""
        async () => {
          await new Promise(r => requestAnimationFrame(() => requestAnimationFrame(r)));
          const Pieces = '.ui-button, .ui-toggle, .ui-slider, .ui-input, .ui-el:has(> .ui-children > [data-name=Amount]), [data-name=LevelView], [data-name=Notify]';
          const shown = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const t = document.querySelector('.ui-canvas.world[data-canvas-name={{Name}}] [data-name=Text] > .ui-text');
          if (!t) return { found: false, shown: false, opacity: 0, width: 0, height: 0, under: [] };
          let opacity = 1;
          for (let e = t; e; e = e.parentElement) opacity *= Number(getComputedStyle(e).opacity);
          const r = (t.firstElementChild ?? t).getBoundingClientRect();
          const under = [];
          for (const c of document.querySelectorAll('#ui > .ui-canvas:not(.world)'))
            for (const e of c.querySelectorAll(Pieces)) {
              if (!shown(e)) continue;
              const q = e.getBoundingClientRect();
              if (Math.min(r.right, q.right) - Math.max(r.left, q.left) > 1 && Math.min(r.bottom, q.bottom) - Math.max(r.top, q.top) > 1)
                under.push(c.dataset.canvasName + '/' + e.closest('.ui-el').dataset.name);
            }
          return { found: true, shown: shown(t), opacity, width: r.width, height: r.height, under };
        }
        """;

    public sealed class Look
    {
        public bool found { get; set; }
        public bool shown { get; set; }
        public double opacity { get; set; }
        public double width { get; set; }
        public double height { get; set; }
        public string[] under { get; set; } = [];

        public override string ToString() =>
            $"shown {shown}, opacity {opacity:0.##}, {width:0}x{height:0} px, under [{string.Join(", ", under)}]";
    }

    [Fact]
    public async Task A_label_put_away_under_the_hud_and_shown_again_clear_of_it_is_drawn_opaque()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(360, 640);
        await Task.Delay(500);
        // A label on a walker of its own, as a unit's name or a node's count is: it starts where the HUD's largest
        // piece on the screen is, and ends below the hero, clear of everything of the HUD.
        var (walker, text, under, clear) = await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            hero.targetLockRadius = 0f;
            var boxes = World.Default.LateSystems.OfType<WorldUnderHudSystem>().Single().hud!.HudBoxes;
            // Of those on the screen: a panel waiting below it is measured too.
            var screen = UiScreen.Size;
            var box = boxes.Where(b => b.X >= 0f && b.Y >= 0f && b.X + b.Width <= screen.X && b.Y + b.Height <= screen.Y).MaxBy(b => b.Width * b.Height);
            var walker = new SceneObject("Walker");
            var label = Ui.Canvas(Name, HudTemplates.HealthBarSortingOrder, raycaster: false);
            label.RenderMode = RenderMode.WorldSpace;
            label.Rect.SetSize(1f, 0.4f);
            label.Transform.SetParent(walker.Transform, worldPositionStays: false);
            var text = Ui.Label(label, "Text", "12", 0.3f);
            text.Rect.SetSize(1f, 0.4f);
            var ground = new Vector3(hero.Transform.Position.X, 0f, hero.Transform.Position.Z);
            var under = Onto(GameCamera.Main!, ground, new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f));
            walker.Transform.Position = under;
            SceneManager.GetSceneAt(0).Add(walker);
            return (walker, text.SceneObject, under, ground + new Vector3(1.5f, 0f, -2f));
        });
        await Task.Delay(500);
        var there = await page.EvaluateAsync<Look>(Seen);
        Assert.True(there.found && there.under.Length > 0 && !there.shown, $"The label did not come under the HUD hidden: {there}");

        // Put away there, it walks clear at a runner's pace and is shown again.
        await game.OnGameThread(() => { text.SetActive(false); return 0; });
        await Task.Delay(300);
        const int Steps = 30;
        for (var i = 1; i <= Steps; i++)
        {
            var at = Vector3.Lerp(under, clear, i / (float)Steps);
            await game.OnGameThread(() => walker.Transform.Position = at);
            await Task.Delay(50);
        }
        await Task.Delay(300);
        await game.OnGameThread(() => { text.SetActive(true); return 0; });
        await Task.Delay(500);
        var back = await page.EvaluateAsync<Look>(Seen);
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("world-under-hud-shown-again.png") });
        Assert.True(back.found && back.under.Length == 0, $"The label did not walk clear of the HUD: {back}");
        Assert.True(back.shown && back.opacity == 1 && back.width >= 1 && back.height >= 1, $"The label shown again clear of the HUD is not drawn: {back}");
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    // The point of the flat ground that the camera shows at this place of the screen, found from a point near it.
    private static Vector3 Onto(GameCamera camera, Vector3 from, Vector2 screen)
    {
        var p = from;
        for (var i = 0; i < 4; i++)
        {
            var s = camera.WorldToScreenPoint(p);
            var dx = camera.WorldToScreenPoint(p + Vector3.UnitX) - s;
            var dz = camera.WorldToScreenPoint(p + Vector3.UnitZ) - s;
            // Two by two: how far along x and z the ground moves the point on the screen.
            var det = dx.X * dz.Y - dz.X * dx.Y;
            var ex = screen.X - s.X;
            var ey = screen.Y - s.Y;
            p += new Vector3((ex * dz.Y - dz.X * ey) / det, 0f, (dx.X * ey - ex * dx.Y) / det);
        }
        return p;
    }
}
