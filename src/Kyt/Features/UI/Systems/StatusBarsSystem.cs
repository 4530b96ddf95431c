using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.UI.Systems;

/// <summary>
/// A site's status bar whose site the hero stands on rises clear of his figure and his health bar, so that he stays
/// in sight, and so does what the site asks of him; it sinks back to its place once he leaves.
/// </summary>
public sealed class StatusBarsSystem : LateUpdateSystem
{
    /// <summary>How much of a world unit the page lifts a canvas up the screen per unit of its height.</summary>
    public const float HeightOnScreen = HPBarAPI.HeightOnScreen;

    /// <summary>Half the hero's figure as the page draws it (1.2 across).</summary>
    public const float FigureHalf = 0.6f;

    /// <summary>How far past the site's area the hero's body still stands on it (his collider's radius).</summary>
    public const float HeroReach = 0.5f;

    /// <summary>The room left between the hero's top and the bar risen over him.</summary>
    public const float Gap = 0.1f;

    /// <summary>
    /// How far short of his figure a bar already makes way: the page may draw a bar's move a few frames after his
    /// figure's, so one that waited for him to touch it lay over his feet while he walked on.
    /// </summary>
    public const float Lead = 0.6f;

    public override void OnUpdate(float deltaTime)
    {
        var bars = StatusBar.InPlay;
        if (bars.Count == 0) return;
        var hero = Service<Hero>.Get();
        var standing = HeroBox(hero, out var heroBox);
        var step = MathF.Min(1f, HPBarAPI.StackRate * deltaTime);
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (bar.IsAlive) Rise(bar, standing && bar.SceneObject.ActiveInHierarchy, heroBox, hero, step);
        }

    }

    // Where the page draws a point: on the ground, lifted up the screen by part of its height.
    internal static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z + HeightOnScreen * p.Y);

    /// <summary>
    /// The hero's figure and his bars as the page draws them, in world units across and up the screen (x, z); false
    /// when there is no hero on his feet to make way for.
    /// </summary>
    internal static bool HeroBox(Hero? hero, out UiRect box)
    {
        box = default;
        if (hero == null || !hero.IsAlive || !hero.SceneObject.ActiveInHierarchy) return false;
        var p = Ground(hero.Transform.Position);
        var left = p.X - FigureHalf;
        var right = p.X + FigureHalf;
        var bottom = p.Z - FigureHalf;
        var top = p.Z + FigureHalf;
        var bars = hero.healthImage?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (bars != null && bars.SceneObject.ActiveInHierarchy)
        {
            var at = Ground(bars.Transform.Position);
            var r = bars.CanvasRect;
            left = MathF.Min(left, at.X + r.X);
            right = MathF.Max(right, at.X + r.X + r.Width);
            top = MathF.Max(top, at.Z + r.Y + r.Height);
        }
        box = new UiRect(left, bottom, right - left, top - bottom);
        return true;
    }

    private static bool Near(UiRect heroBox, Vector3 at) =>
        at.X > heroBox.X - WorldUnderHudSystem.Reach && at.X < heroBox.X + heroBox.Width + WorldUnderHudSystem.Reach
        && at.Z > heroBox.Y - WorldUnderHudSystem.Reach && at.Z < heroBox.Y + heroBox.Height + WorldUnderHudSystem.Reach;

    // Within the lead of his box counts as over him.
    private static bool Over(UiRect heroBox, float left, float right, float lowest, float highest) =>
        heroBox.X - Lead < right && left < heroBox.X + heroBox.Width + Lead && heroBox.Y - Lead < highest && lowest < heroBox.Y + heroBox.Height + Lead;

    // A bar whose site the hero stands on, or that would lie over him beside it, rises until its lowest piece clears
    // his top; it sinks back once he leaves.
    private static void Rise(StatusBar bar, bool heroAbout, UiRect heroBox, Hero? hero, float step)
    {
        var t = bar.Transform;
        if (!bar.restKnown)
        {
            bar.restLocal = t.LocalPosition;
            bar.restKnown = true;
        }
        var target = 0f;
        var site = t.Parent?.Position ?? Vector3.Zero;
        // The shown pieces' box about the bar's rest, when it lies within reach of him (none otherwise).
        float left = float.PositiveInfinity, right = float.NegativeInfinity, lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        if (heroAbout && hero != null)
        {
            var h = hero.Transform.Position;
            var onSite = bar.standArea != Vector2.Zero
                && MathF.Abs(h.X - site.X) <= bar.standArea.X + HeroReach && MathF.Abs(h.Z - site.Z) <= bar.standArea.Y + HeroReach;
            // The bar's shown pieces where they stand when nothing lifts them.
            var rest = Ground(t.Position) - new Vector3(0f, 0f, bar.lift);
            // A bar's pieces lie within reach of its point: one farther from him than that cannot be over him.
            if (onSite || Near(heroBox, rest))
            {
                for (var p = 0; p < bar.pieces.Count; p++)
                {
                    var piece = bar.pieces[p];
                    if (!piece.rect.SceneObject.ActiveInHierarchy) continue;
                    var box = piece.Box();
                    if (box.Width <= 0f || box.Height <= 0f) continue;
                    left = MathF.Min(left, rest.X + box.X);
                    right = MathF.Max(right, rest.X + box.X + box.Width);
                    lowest = MathF.Min(lowest, rest.Z + box.Y);
                    highest = MathF.Max(highest, rest.Z + box.Y + box.Height);
                }
                // On the site, or just by it with the bar over him (his bar on its price, its button on his head).
                var over = Over(heroBox, left, right, lowest, highest);
                var clear = heroBox.Y + heroBox.Height + Gap;
                if ((onSite || over) && lowest < clear) target = clear - lowest;
            }
        }
        if (target == bar.lift) return;
        var next = MathF.Abs(target - bar.lift) < 0.01f ? target : bar.lift + (target - bar.lift) * step;
        // Sliding up past him, or back down past him, would lie over him on the way: it jumps to its place instead.
        if (Over(heroBox, left, right, lowest + next, highest + next)) next = target;
        bar.lift = next;
        t.LocalPosition = bar.restLocal + new Vector3(0f, 0f, bar.lift);
    }
}
