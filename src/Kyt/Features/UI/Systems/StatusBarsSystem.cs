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

    // Counts the passes over the bars: a piece's box is read once in each.
    private static int pass;

    public override void OnUpdate(float deltaTime)
    {
        var bars = StatusBar.InPlay;
        if (bars.Count == 0) return;
        pass++;
        var hero = Service<Hero>.Get();
        var standing = HeroBox(hero, out var heroBox);
        var step = MathF.Min(1f, HPBarAPI.StackRate * deltaTime);
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (bar.IsAlive) Rise(bar, standing, heroBox, hero, step);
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

    /// <summary>
    /// The top of the first shown stack of a site north of <paramref name="bar"/>'s (of any other site unless
    /// <paramref name="northOnly"/>) that the box (left to right, lowest to highest up the screen) would lie on; NaN
    /// when none. A stack rises past those north only: it never makes way up for one south of it, so that two never
    /// chase each other up the screen.
    /// </summary>
    private static float NeighbourTop(StatusBar bar, Vector3 site, float left, float right, float lowest, float highest, bool northOnly = true)
    {
        var bars = StatusBar.InPlay;
        for (var i = 0; i < bars.Count; i++)
        {
            var other = bars[i];
            if (other == bar || !other.IsAlive) continue;
            if (northOnly && (other.Transform.Parent?.Position.Z ?? 0f) <= site.Z) continue;
            // A stack's pieces lie within reach of its point: one farther from the box than that cannot be on it.
            var p = Ground(other.Transform.Position);
            const float reach = WorldUnderHudSystem.Reach;
            if (p.X - reach > right || p.X + reach < left || p.Z - reach > highest || p.Z + reach < lowest) continue;
            // Asked last: it walks up the bar's parents.
            if (!other.SceneObject.ActiveInHierarchy) continue;
            // What of it the page draws where it stands now: a piece hidden under the HUD is none.
            Extent(other, p, true, out var l, out var r, out var b, out var t);
            if (l < right && left < r && b < highest && lowest < t) return t;
        }
        return float.NaN;
    }

    // The bar's point where it stands when nothing lifts it.
    private static Vector3 Rest(StatusBar bar) => Ground(bar.Transform.Position) - new Vector3(0f, 0f, bar.lift);

    // The box its pieces take about its rest (none: empty, the lows above the highs).
    private static void Extent(StatusBar bar, out float left, out float right, out float lowest, out float highest) =>
        Extent(bar, Rest(bar), false, out left, out right, out lowest, out highest);

    // The box its pieces (those shown only, or hidden ones too) take about a point.
    private static void Extent(StatusBar bar, Vector3 rest, bool shownOnly, out float left, out float right, out float lowest, out float highest)
    {
        left = float.PositiveInfinity;
        right = float.NegativeInfinity;
        lowest = float.PositiveInfinity;
        highest = float.NegativeInfinity;
        for (var p = 0; p < bar.pieces.Count; p++)
        {
            var piece = bar.pieces[p];
            if ((shownOnly && piece.Hidden) || !piece.BoxInPass(pass, out var box)) continue;
            left = MathF.Min(left, rest.X + box.X);
            right = MathF.Max(right, rest.X + box.X + box.Width);
            lowest = MathF.Min(lowest, rest.Z + box.Y);
            highest = MathF.Max(highest, rest.Z + box.Y + box.Height);
        }
    }

    // A bar whose site the hero stands on, or that would lie over him beside it, rises until its lowest piece clears
    // his top; it sinks back once he leaves. Whether it is shown is asked only of one by him: the world's sites are
    // many, and the question walks up the bar's parents.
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
            // A bar's pieces lie within reach of its point: one farther from him than that cannot be over him.
            if ((onSite || Near(heroBox, Rest(bar))) && bar.SceneObject.ActiveInHierarchy)
            {
                Extent(bar, out left, out right, out lowest, out highest);
                // On the site, or just by it with the bar over him (his bar on its price, its button on his head).
                var over = Over(heroBox, left, right, lowest, highest);
                var clear = heroBox.Y + heroBox.Height + Gap;
                if ((onSite || over) && lowest < clear) target = clear - lowest;
                // Risen onto the stack of a site north of it (he stands by that site's south edge, the stack's top
                // at his feet): it steps down clear of his feet instead where that lies on no stack, else on above it.
                if (target > 0f && !float.IsNaN(NeighbourTop(bar, site, left, right, lowest + target, highest + target)))
                {
                    // His lead under his feet: the page draws the bar's step a few frames after his.
                    var down = heroBox.Y - Lead - highest;
                    if (down < 0f && !onSite && float.IsNaN(NeighbourTop(bar, site, left, right, lowest + down, highest + down, northOnly: false)))
                        target = down;
                    else
                        for (var pass = 0; pass < 4; pass++)
                        {
                            var top = NeighbourTop(bar, site, left, right, lowest + target, highest + target);
                            if (float.IsNaN(top)) break;
                            target = top + Gap - lowest;
                        }
                }
            }
        }
        if (target == bar.lift) return;
        var next = MathF.Abs(target - bar.lift) < 0.01f ? target : bar.lift + (target - bar.lift) * step;
        // Sliding up past him or a neighbour's stack, or back down past them, would lie over them on the way: it
        // jumps to its place instead.
        // Stepped down it stays just ahead of his feet as he walks on south: no slide to lag behind them.
        var jump = target < 0f || Over(heroBox, left, right, lowest + next, highest + next);
        // Sinking back with him gone, its box is measured for the way down past a neighbour.
        if (!jump && float.IsPositiveInfinity(left)) Extent(bar, out left, out right, out lowest, out highest);
        if (jump || !float.IsNaN(NeighbourTop(bar, site, left, right, lowest + next, highest + next))) next = target;
        bar.lift = next;
        t.LocalPosition = bar.restLocal + new Vector3(0f, 0f, bar.lift);
    }
}
