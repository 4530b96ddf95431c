using System.Numerics;
using Kyt.Features.Markers.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Systems;

/// <summary>
/// The HUD is drawn over everything of the world: after the camera has moved, what a world canvas would print under
/// one of the HUD's buttons, counters, the level bar or a badge is hidden while it would. A site's status bar hides
/// piece by piece (its name, its price, its button, its bars), any other world canvas (a health bar, a label) whole.
/// </summary>
public sealed class WorldUnderHudSystem : LateUpdateSystem
{
    /// <summary>The HUD's pieces, as the edge markers measure them.</summary>
    public MarkersSystem? hud;

    /// <summary>How far off the screen, in world units, a canvas may hang and still reach into it.</summary>
    public const float Reach = 6f;

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> others = new();
    // The groups this system put on canvases to hide them; a canvas with a group of its own owner's is left alone.
    private readonly Dictionary<Canvas, CanvasGroup?> groups = new();
    private int gathered = -1;

    public override void OnUpdate(float deltaTime)
    {
        var camera = Platform.Engine.Camera.Main;
        var boxes = hud?.HudBoxes;
        if (camera == null || boxes == null) return;
        // The ground is flat under a camera looking straight down: one scale for every point of it.
        var centre = StatusBarsSystem.Ground(camera.Transform.Position);
        var origin = camera.WorldToScreenPoint(centre);
        var ppu = camera.WorldToScreenPoint(centre + Vector3.UnitX).X - origin.X;
        if (!(ppu > 0f)) return;
        var bars = StatusBar.InPlay;
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            if (!bar.IsAlive || !bar.SceneObject.ActiveInHierarchy || !OnScreen(camera, bar.Transform, ppu, out var at)) continue;
            for (var p = 0; p < bar.pieces.Count; p++)
            {
                var piece = bar.pieces[p];
                if (!piece.rect.SceneObject.ActiveInHierarchy) continue;
                var box = piece.Box();
                piece.SetHidden(box.Width > 0f && Under(Place(box, at, ppu), boxes));
            }
        }
        if (gathered != UiTree.CanvasesVersion) Gather();
        for (var i = 0; i < others.Count; i++)
        {
            var canvas = others[i];
            if (!canvas.IsAlive || !canvas.SceneObject.ActiveInHierarchy || !OnScreen(camera, canvas.Transform, ppu, out var at)) continue;
            var box = Drawn(canvas);
            Hide(canvas, box.Width > 0f && Under(Place(box, at, ppu), boxes));
        }
    }

    // The world's root canvases other than the sites' bars, gathered again whenever a canvas comes or goes.
    private void Gather()
    {
        gathered = UiTree.CanvasesVersion;
        canvases.Clear();
        UiTree.GetCanvases(canvases);
        others.Clear();
        foreach (var canvas in canvases)
            if (canvas.RenderMode == RenderMode.WorldSpace && canvas.IsRootCanvas && canvas.GetComponent<StatusBar>() == null) others.Add(canvas);
    }

    private static bool OnScreen(Platform.Engine.Camera camera, Transform t, float ppu, out Vector3 at)
    {
        at = camera.WorldToScreenPoint(StatusBarsSystem.Ground(t.Position));
        var reach = Reach * ppu;
        var screen = UiScreen.Size;
        return at.Z > 0f && at.X > -reach && at.X < screen.X + reach && at.Y > -reach && at.Y < screen.Y + reach;
    }

    private static UiRect Place(UiRect box, Vector3 at, float ppu) => new(at.X + box.X * ppu, at.Y + box.Y * ppu, box.Width * ppu, box.Height * ppu);

    // What a canvas draws: its own box and those of its shown children (a bar's badge and loot stick out of it).
    private static UiRect Drawn(Canvas canvas)
    {
        var rect = canvas.GetComponent<RectTransform>();
        if (rect == null) return default;
        var r = rect.CanvasRect;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        var t = canvas.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy || child.SceneObject.GetComponent<RectTransform>() is not { } c) continue;
            var b = c.CanvasRect;
            if (b.Width <= 0f || b.Height <= 0f) continue;
            x0 = MathF.Min(x0, b.X);
            y0 = MathF.Min(y0, b.Y);
            x1 = MathF.Max(x1, b.X + b.Width);
            y1 = MathF.Max(y1, b.Y + b.Height);
        }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    private void Hide(Canvas canvas, bool hidden)
    {
        if (!groups.TryGetValue(canvas, out var group))
        {
            if (!hidden) return;
            // A canvas whose owner fades it by a group of its own keeps it: this one would fight the owner's.
            group = canvas.SceneObject.GetComponent<CanvasGroup>() == null ? canvas.SceneObject.AddComponent<CanvasGroup>() : null;
            groups[canvas] = group;
        }
        if (group == null) return;
        var alpha = hidden ? 0f : 1f;
        if (group.Alpha == alpha) return;
        group.Alpha = alpha;
        group.BlocksRaycasts = !hidden;
    }

    internal static bool Under(UiRect box, List<UiRect> hud)
    {
        for (var i = 0; i < hud.Count; i++)
        {
            var h = hud[i];
            if (box.X < h.X + h.Width && h.X < box.X + box.Width && box.Y < h.Y + h.Height && h.Y < box.Y + box.Height) return true;
        }
        return false;
    }
}
