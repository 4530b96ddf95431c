using System.Numerics;
using Kyt.Features.Markers.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Systems;

/// <summary>
/// The HUD is drawn over everything of the world: after the camera has moved, what a world canvas would print under
/// one of the HUD's buttons, counters, the level bar or a badge is hidden while it would, piece by piece: a site's
/// status bar by its name, its price, its button and its bars, any other world canvas (a health bar, a node's
/// widget, a label) by each of the pieces it holds.
/// </summary>
public sealed class WorldUnderHudSystem : LateUpdateSystem
{
    /// <summary>The HUD's pieces, as the edge markers measure them.</summary>
    public MarkersSystem? hud;

    /// <summary>How far off the screen, in world units, a canvas may hang and still reach into it.</summary>
    public const float Reach = 6f;

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> others = new();
    // The groups this system put on other canvases' pieces to hide them; a piece with a group of its owner's is left alone.
    private readonly Dictionary<RectTransform, CanvasGroup?> groups = new();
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
            // Piece by piece, as a site's bar: a canvas's room is wider than what it draws.
            var t = canvas.Transform;
            for (var c = 0; c < t.ChildCount; c++)
            {
                var child = t.GetChild(c);
                if (!child.SceneObject.ActiveInHierarchy || child.SceneObject.GetComponent<RectTransform>() is not { } rect) continue;
                var box = rect.CanvasRect;
                Hide(rect, box.Width > 0f && box.Height > 0f && Under(Place(box, at, ppu), boxes));
            }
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
            if (canvas.RenderMode == RenderMode.WorldSpace && canvas.IsRootCanvas && canvas.GetComponent<StatusBar>() == null && !IsFighters(canvas)) others.Add(canvas);
    }

    // An arena fighter's name and bar: the battle keeps the HUD's tiles out of its way, and a fighter whose plate
    // went would be one the player cannot tell.
    private static bool IsFighters(Canvas canvas) => canvas.SceneObject.GetComponentInParent<Kyt.Features.Player.Scripts.AdvancedEnemy>() != null;

    private static bool OnScreen(Platform.Engine.Camera camera, Transform t, float ppu, out Vector3 at)
    {
        at = camera.WorldToScreenPoint(StatusBarsSystem.Ground(t.Position));
        var reach = Reach * ppu;
        var screen = UiScreen.Size;
        return at.Z > 0f && at.X > -reach && at.X < screen.X + reach && at.Y > -reach && at.Y < screen.Y + reach;
    }

    private static UiRect Place(UiRect box, Vector3 at, float ppu) => new(at.X + box.X * ppu, at.Y + box.Y * ppu, box.Width * ppu, box.Height * ppu);

    private void Hide(RectTransform piece, bool hidden)
    {
        if (!groups.TryGetValue(piece, out var group))
        {
            if (!hidden) return;
            // A piece whose owner fades it by a group of its own keeps it: this one would fight the owner's.
            group = piece.SceneObject.GetComponent<CanvasGroup>() == null ? piece.SceneObject.AddComponent<CanvasGroup>() : null;
            groups[piece] = group;
        }
        if (group == null) return;
        var alpha = hidden ? 0f : 1f;
        if (group.Alpha == alpha) return;
        group.Alpha = alpha;
        group.Interactable = !hidden;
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
