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

    // The canvases of the last gather in drawing order, each with what is kept of it, and this gather's: most of a
    // gather's canvases stand where they stood in the last one, so what is kept of each is found by walking both.
    private List<Canvas> canvases = new();
    private List<Kept> canvasesKept = new();
    private List<Canvas> fresh = new();
    private List<Kept> freshKept = new();
    // How far past a canvas that went the walk looks for the next one still there.
    private const int Skip = 8;
    private readonly List<Canvas> others = new();
    private readonly List<Piece> former = new();
    private readonly List<Kept> othersKept = new();
    private Slot[] slots = [];
    private readonly Dictionary<Canvas, Kept> kept = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, Kept> keptOf = new(ReferenceEqualityComparer.Instance);
    // Tells which looked-at canvases' trees changed since the last pass: the pass need not ask each one.
    private readonly SubtreeWatch watch = new();
    private readonly List<SceneObject> touched = new();

    /// <summary>How many frames a canvas's pieces' box stands before it is measured again (a text that grew, say).</summary>
    public const int Remeasure = 30;

    /// <summary>
    /// World units a second that a world canvas moves across the screen at most, its owner's pace and the camera's
    /// together (a hero or a monster runs at a few, a bar slides into its stacked row at about ten).
    /// </summary>
    public const float MaxSpeed = 25f;

    private const float Frame = 1f / 60f;

    // Half a frame short, so a sum of frames' times is not a hair under it.
    private const float RemeasureTime = (Remeasure - 0.5f) * Frame;

    private float clock;
    private float lastPpu;
    private int lastBoxes = -1;
    private readonly List<UiRect> lastBoxList = new();
    // Time spent by HUD boxes moving, added to the clock the canvases' next looks are set by.
    private float spent;
    private Vector3 lastCentre;
    // The HUD's boxes as every canvas is held against them, taken again when they move.
    private readonly WorldUnderHudEdges edges = new();
    private int edgesVersion = -1;

    /// <summary>Screen pixels around a canvas's box that still count as near a HUD piece.</summary>
    public const float Margin = 4f;
    // The groups this system put on other canvases' pieces to hide them; a piece with a group of its owner's is left alone.
    private readonly Dictionary<RectTransform, CanvasGroup?> groups = new(ReferenceEqualityComparer.Instance);
    private int groupsPruned;
    private int gathered = -1;
    private int gathers;
    // Where the tree's record of canvases come and gone stood at the last gather or catch-up.
    private long changesRead = -1;
    private readonly List<CanvasChange> changes = new();
    // Catch-ups since the last whole gather: now and then every canvas is gathered again, so one whose place in the
    // tree changed without coming or going is sorted again.
    private int catchUps;
    // How many pieces the last frame left hidden.
    private int hiddenNow;
    // The hierarchy's version when the last pass over the canvases began: while it stands, no canvas's tree changed.
    private int passedAt = -1;

    public override void OnUpdate(float deltaTime)
    {
        var camera = Platform.Engine.Camera.Main;
        var boxes = hud?.HudBoxes;
        if (camera == null || boxes == null) return;
        // No HUD measured (nobody watches: the bot) and nothing left hidden: nothing to do.
        if (boxes.Count == 0 && hiddenNow == 0) return;
        hiddenNow = 0;
        // The ground is flat under a camera looking straight down: one scale for every point of it.
        var centre = StatusBarsSystem.Ground(camera.Transform.Position);
        var origin = camera.WorldToScreenPoint(centre);
        var ppu = camera.WorldToScreenPoint(centre + Vector3.UnitX).X - origin.X;
        if (!(ppu > 0f)) return;
        if (hud!.HudBoxesVersion != edgesVersion || boxes.Count != edges.Count) edges.Take(boxes, hud.HudBoxesVersion, ref edgesVersion);
        var bars = StatusBar.InPlay;
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            // Where it stands first: most of the world's sites are far off the screen, and asking whether one is
            // shown walks up its parents.
            if (!bar.IsAlive || !OnScreen(bar.Transform, origin, centre, ppu, out var at) || !bar.SceneObject.ActiveInHierarchy) continue;
            if (bar.hudMeasured != bar.SceneObject.SubtreeVersion || ++bar.hudAge >= Remeasure) Measure(bar);
            if (bar.hudHidden == 0 && (bar.hudExtent.Width <= 0f || !edges.Under(Grown(Place(bar.hudExtent, at, ppu))))) continue;
            var hidden = 0;
            for (var p = 0; p < bar.pieces.Count; p++)
            {
                var piece = bar.pieces[p];
                if (!piece.rect.SceneObject.ActiveInHierarchy) continue;
                var box = piece.Box();
                var under = box.Width > 0f && edges.Under(Place(box, at, ppu));
                if (under) hidden++;
                piece.SetHidden(under);
            }
            bar.hudHidden = hidden;
            hiddenNow += hidden;
        }
        if (gathered != UiTree.CanvasesVersion && !CatchUp()) Gather();
        clock += deltaTime;
        // A canvas that stood some pixels clear of every HUD box cannot be under one before it or the camera has
        // moved that far, which takes time: it is looked at again then. A HUD box that moved (a counter's punch)
        // spends that time as the same distance would; a jump of the camera, a zoom or a HUD piece come or gone
        // undoes what the distances told.
        var pixelsASecond = MaxSpeed * ppu;
        var boxesVersion = hud!.HudBoxesVersion;
        // (The scale read off the projection wobbles in its last bits as the camera moves.)
        var again = MathF.Abs(ppu - lastPpu) > ppu * 1e-3f || Vector3.Distance(centre, lastCentre) > MaxSpeed * deltaTime;
        if (boxesVersion != lastBoxes)
        {
            if (boxes.Count != lastBoxList.Count) again = true;
            else spent += Shift(lastBoxList, boxes) / pixelsASecond;
            lastBoxList.Clear();
            lastBoxList.AddRange(boxes);
        }
        if (again) lastPpu = ppu;
        lastBoxes = boxesVersion;
        lastCentre = centre;
        var now = clock + spent;
        // What decides whether a canvas is due lies side by side, one slot a canvas: the frame's many passed over
        // cost a look at their slot and their object's version, not a walk over what is kept of each.
        var slots = this.slots;
        // No tree changed anywhere since the last pass began: a canvas not due need not be asked its tree's version.
        var steady = passedAt == SceneObject.HierarchyVersion;
        // Nor when the watch tells which ones changed: those are due now. It cannot tell after a whole gather (the
        // slots are new) or when more changed than it keeps.
        var askEach = !watch.Take(touched) || passedAt < 0;
        passedAt = SceneObject.HierarchyVersion;
        if (!askEach)
            foreach (var so in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(touched))
                if (keptOf.TryGetValue(so, out var changed) && changed.index >= 0) slots[changed.index].due = float.NegativeInfinity;
        touched.Clear();
        for (var i = 0; i < others.Count; i++)
        {
            ref var slot = ref slots[i];
            if (!again && slot.due > now && (!askEach || steady || slot.measured == slot.so.SubtreeVersion))
            {
                hiddenNow += slot.hidden;
                continue;
            }
            var canvas = others[i];
            if (!canvas.IsAlive) continue;
            var k = othersKept[i];
            Look(canvas, k, origin, centre, ppu, now, pixelsASecond);
            slot = new Slot(k);
        }
    }

    // One canvas looked at: where it stands, its pieces measured when due, how far it is from the HUD, and, near or
    // under it, which of its pieces are hidden.
    private void Look(Canvas canvas, Kept k, Vector3 origin, Vector3 centre, float ppu, float now, float pixelsASecond)
    {
        var so = k.so;
        k.due = now;
        var t = canvas.Transform;
        // On the flat ground under the camera a point's place on the screen is the centre's moved by its offset.
        var ground = StatusBarsSystem.Ground(t.Position);
        var at = new Vector3(origin.X + (ground.X - centre.X) * ppu, origin.Y + (ground.Z - centre.Z) * ppu, origin.Z);
        if (k.measured != so.SubtreeVersion || clock - k.measuredAt >= RemeasureTime) Measure(canvas, k, clock);
        if (k.hidden == 0)
        {
            // Nothing drawn: nothing to hide until a piece shows, which changes its tree, or one without a size
            // grows one.
            if (k.extent.Width <= 0f) { k.due = k.idle ? float.PositiveInfinity : k.measuredAt + RemeasureTime; return; }
            var clear = edges.Clearance(Grown(Place(k.extent, at, ppu)));
            if (clear >= 0f)
            {
                k.due = MathF.Min(now + clear / pixelsASecond, k.measuredAt + RemeasureTime);
                return;
            }
        }
        if (!so.ActiveInHierarchy) return;
        // Piece by piece, as a site's bar: a canvas's room is wider than what it draws. A piece under a box cannot
        // come clear before it has moved out of it as far as it lies in, nor one clear come under before it has moved
        // its clearance: the canvas is looked at again once the nearest of those could have been covered.
        var hidden = 0;
        var nearest = float.PositiveInfinity;
        var pieces = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(k.pieces);
        for (var c = 0; c < pieces.Length; c++)
        {
            var clear = edges.Clearance(Place(pieces[c].box, at, ppu));
            var under = clear < 0f;
            if (under) hidden++;
            nearest = MathF.Min(nearest, MathF.Abs(clear));
            Hide(ref pieces[c], under);
        }
        k.hidden = hidden;
        hiddenNow += hidden;
        k.due = MathF.Min(now + nearest / pixelsASecond, k.measuredAt + RemeasureTime);
    }

    // The farthest any edge of a HUD box moved between two measures of the same pieces.
    private static float Shift(List<UiRect> before, List<UiRect> now)
    {
        var most = 0f;
        for (var i = 0; i < now.Count; i++)
        {
            var a = before[i];
            var b = now[i];
            most = MathF.Max(most, MathF.Max(MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y)));
            most = MathF.Max(most, MathF.Max(MathF.Abs(a.X + a.Width - b.X - b.Width), MathF.Abs(a.Y + a.Height - b.Y - b.Height)));
        }
        return most;
    }

    // The box about a site's bar's point that its shown pieces take, each text as wide as its words.
    private static void Measure(StatusBar bar)
    {
        bar.hudMeasured = bar.SceneObject.SubtreeVersion;
        bar.hudAge = 0;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (var p = 0; p < bar.pieces.Count; p++)
        {
            var piece = bar.pieces[p];
            if (!piece.rect.SceneObject.ActiveInHierarchy) continue;
            var box = piece.Box();
            if (!(box.Width > 0f && box.Height > 0f)) continue;
            x0 = MathF.Min(x0, box.X);
            y0 = MathF.Min(y0, box.Y);
            x1 = MathF.Max(x1, box.X + box.Width);
            y1 = MathF.Max(y1, box.Y + box.Height);
        }
        bar.hudExtent = x1 > x0 ? new UiRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    // The box around the canvas's point, in its own units, that its shown pieces take, and each one's.
    private void Measure(Canvas canvas, Kept k, float now)
    {
        k.measured = canvas.SceneObject.SubtreeVersion;
        k.measuredAt = now;
        // What it hid and no longer counts (put away, or drawing nothing now) is shown again: no later look would.
        var dropped = k.hidden > 0;
        if (dropped)
        {
            former.Clear();
            former.AddRange(k.pieces);
        }
        // Written over in place: a piece measured where it was keeps the group it is hidden by, looked up once.
        var count = 0;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        var t = canvas.Transform;
        var sizeless = false;
        for (var c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<RectTransform>() is not { } rect || !Draws(child)) continue;
            var box = rect.CanvasRect;
            if (!(box.Width > 0f && box.Height > 0f))
            {
                sizeless = true;
                continue;
            }
            if (count < k.pieces.Count)
            {
                var old = k.pieces[count];
                k.pieces[count] = old.rect == rect ? old with { box = box } : new Piece { rect = rect, box = box };
            }
            else k.pieces.Add(new Piece { rect = rect, box = box });
            count++;
            x0 = MathF.Min(x0, box.X);
            y0 = MathF.Min(y0, box.Y);
            x1 = MathF.Max(x1, box.X + box.Width);
            y1 = MathF.Max(y1, box.Y + box.Height);
        }
        k.pieces.RemoveRange(count, k.pieces.Count - count);
        k.extent = x1 > x0 ? new UiRect(x0, y0, x1 - x0, y1 - y0) : default;
        k.idle = k.pieces.Count == 0 && !sizeless;
        if (!dropped) return;
        foreach (var old in former)
        {
            if (old.group == null || old.group.Alpha != 0f || !old.group.IsAlive) continue;
            var kept = false;
            foreach (var piece in k.pieces) kept |= piece.rect == old.rect;
            if (!kept) Show(old.group, true);
        }
        former.Clear();
    }

    // Whether a piece puts anything on the screen: a graphic of its own or something shown under it. A unit's empty
    // row of buffs draws nothing wherever it stands; an icon put in it changes its canvas's tree.
    private static bool Draws(Transform piece)
    {
        if (piece.SceneObject.GetComponent<Graphic>() != null) return true;
        for (var c = 0; c < piece.ChildCount; c++)
            if (piece.GetChild(c).SceneObject.ActiveSelf) return true;
        return false;
    }

    private static UiRect Grown(UiRect r) => new(r.X - Margin, r.Y - Margin, r.Width + 2f * Margin, r.Height + 2f * Margin);

    // The canvases that came and went since the last look, put in or taken out of those looked at, one by one: a
    // number or a bar coming costs itself, not a walk over every canvas. False when the tree's record does not
    // reach back that far, or a whole gather is due.
    private bool CatchUp()
    {
        changes.Clear();
        if (changesRead < 0 || ++catchUps >= Remeasure || !UiTree.ReadCanvasChanges(changesRead, changes)) return false;
        gathered = UiTree.CanvasesVersion;
        changesRead = UiTree.CanvasChanges;
        foreach (var change in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(changes))
        {
            var canvas = change.Canvas;
            if (!change.Came)
            {
                if (kept.TryGetValue(canvas, out var gone) && gone.index >= 0) TakeOut(gone);
                continue;
            }
            var k = KeptOf(canvas);
            if (k.index >= 0 || !canvas.IsAlive || !Sort(canvas, k)) continue;
            // One come back is looked at afresh.
            k.due = 0f;
            k.gathered = gathers;
            PutIn(canvas, k);
        }
        changes.Clear();
        return true;
    }

    private void PutIn(Canvas canvas, Kept k)
    {
        var at = others.Count;
        if (slots.Length <= at) Array.Resize(ref slots, Math.Max(16, 2 * slots.Length));
        k.index = at;
        others.Add(canvas);
        othersKept.Add(k);
        slots[at] = new Slot(k);
        watch.Watch(k.so);
    }

    // The last one looked at takes the place of the one gone.
    private void TakeOut(Kept k)
    {
        var at = k.index;
        var last = others.Count - 1;
        if (at != last)
        {
            others[at] = others[last];
            othersKept[at] = othersKept[last];
            slots[at] = slots[last];
            othersKept[at].index = at;
        }
        others.RemoveAt(last);
        othersKept.RemoveAt(last);
        slots[last] = default;
        k.index = -1;
        watch.Forget(k.so);
        // Come back before the next whole gather or after it, it is looked at afresh.
        k.gathered = -1;
    }

    // Whether the canvas is one looked at here, worked out again when its tree changed.
    private static bool Sort(Canvas canvas, Kept k)
    {
        var version = k.so.SubtreeVersion;
        if (k.sorted != version)
        {
            k.sorted = version;
            k.looked = canvas.RenderMode == RenderMode.WorldSpace && canvas.IsRootCanvas && canvas.GetComponent<StatusBar>() == null && !IsFighters(canvas);
        }
        return k.looked;
    }

    // The world's root canvases other than the sites' bars, gathered again whenever a canvas comes or goes; what
    // each one is, worked out once (again if it is moved in the tree), is kept while it lives.
    private void Gather()
    {
        gathered = UiTree.CanvasesVersion;
        changesRead = UiTree.CanvasChanges;
        catchUps = 0;
        gathers++;
        foreach (var k in othersKept) k.index = -1;
        // The slots are new: each one's tree is asked again.
        passedAt = -1;
        UiTree.GetCanvases(fresh);
        others.Clear();
        othersKept.Clear();
        var last = canvases;
        var lastKept = canvasesKept;
        var at = 0;
        if (slots.Length < fresh.Count) slots = new Slot[Math.Max(fresh.Count, 2 * slots.Length)];
        var slot = 0;
        foreach (var canvas in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(fresh))
        {
            var k = Find(canvas, last, lastKept, ref at);
            freshKept.Add(k);
            if (!Sort(canvas, k)) continue;
            // One come back (a monster's bar as it spawns again, wherever that is) is looked at afresh.
            if (k.gathered != gathers - 1) k.due = 0f;
            k.gathered = gathers;
            k.index = others.Count;
            others.Add(canvas);
            othersKept.Add(k);
            slots[slot++] = new Slot(k);
            watch.Watch(k.so);
        }
        (canvases, fresh) = (fresh, canvases);
        (canvasesKept, freshKept) = (freshKept, canvasesKept);
        fresh.Clear();
        freshKept.Clear();
        // What was kept of canvases and pieces since destroyed goes (a long session spawns thousands of bars).
        if (kept.Count > 2 * canvases.Count + 64)
            foreach (var pair in kept)
                if (!pair.Key.IsAlive)
                {
                    kept.Remove(pair.Key);
                    keptOf.Remove(pair.Value.so);
                }
        if (groups.Count > groupsPruned + 64)
        {
            foreach (var pair in groups)
                if (!pair.Key.IsAlive) groups.Remove(pair.Key);
            groupsPruned = groups.Count;
        }
    }

    // What is kept of a canvas: where the walk of the last gather stands, a few past it if some went between, and
    // only for one come, come back or put in another order, looked up (or begun).
    private Kept Find(Canvas canvas, List<Canvas> last, List<Kept> lastKept, ref int at)
    {
        for (var i = at; i < last.Count && i <= at + Skip; i++)
            if (last[i] == canvas)
            {
                at = i + 1;
                return lastKept[i];
            }
        return KeptOf(canvas);
    }

    // What is kept of a canvas, begun the first time it is seen.
    private Kept KeptOf(Canvas canvas)
    {
        if (kept.TryGetValue(canvas, out var k)) return k;
        // Spread over the frames: canvases that came together are not measured again together.
        k = new Kept { measuredAt = -(kept.Count % Remeasure) * Frame, so = canvas.SceneObject };
        kept[canvas] = k;
        keptOf[k.so] = k;
        return k;
    }

    /// <summary>How many canvases and pieces it keeps something of.</summary>
    internal int KeptCount => kept.Count + groups.Count;

    // What is known of one canvas: whether it is looked after here, its pieces' box as last measured (and at which
    // version of its tree, how many frames ago), how many of its pieces lay under the HUD at the last look.
    private sealed class Kept
    {
        public required SceneObject so;
        public int sorted = -1;
        public bool looked;
        public int gathered = -1;
        // Its place among those looked at, -1 while it is not one.
        public int index = -1;
        public int measured = -1;
        public float measuredAt;
        public float due;
        public UiRect extent;
        // Nothing of it draws, and only a change to its tree can make something draw.
        public bool idle;
        public int hidden;

        // Its shown pieces and their boxes about its point, as last measured.
        public readonly List<Piece> pieces = new();
    }

    private struct Piece
    {
        public RectTransform rect;
        public UiRect box;
        // Whether the group this system hides it by is known, and which (none: its owner's own fades it).
        public bool grouped;
        public CanvasGroup? group;
    }

    // What the frame's pass over the canvases reads of one to tell whether it is due, copied from its kept state
    // whenever that changes (a look, a gather).
    private struct Slot(Kept k)
    {
        public readonly SceneObject so = k.so;
        // Set to now's past when the watch tells its tree changed.
        public float due = k.due;
        public readonly int hidden = k.hidden;
        public readonly int measured = k.measured;
    }

    // An arena fighter's name and bar: the battle keeps the HUD's tiles out of its way, and a fighter whose plate
    // went would be one the player cannot tell.
    private static bool IsFighters(Canvas canvas) => canvas.SceneObject.GetComponentInParent<Kyt.Features.Player.Scripts.AdvancedEnemy>() != null;

    // On the flat ground under the camera, as a canvas's look places it.
    private static bool OnScreen(Transform t, Vector3 origin, Vector3 centre, float ppu, out Vector3 at)
    {
        var ground = StatusBarsSystem.Ground(t.Position);
        at = new Vector3(origin.X + (ground.X - centre.X) * ppu, origin.Y + (ground.Z - centre.Z) * ppu, origin.Z);
        var reach = Reach * ppu;
        var screen = UiScreen.Size;
        return at.Z > 0f && at.X > -reach && at.X < screen.X + reach && at.Y > -reach && at.Y < screen.Y + reach;
    }

    private static UiRect Place(UiRect box, Vector3 at, float ppu) => new(at.X + box.X * ppu, at.Y + box.Y * ppu, box.Width * ppu, box.Height * ppu);

    // The piece's group is looked up once a measure, not at every look.
    private void Hide(ref Piece piece, bool hidden)
    {
        if (!piece.grouped)
        {
            if (!groups.TryGetValue(piece.rect, out piece.group))
            {
                if (!hidden) return;
                // A piece whose owner fades it by a group of its own keeps it: this one would fight the owner's.
                var so = piece.rect.SceneObject;
                piece.group = so.GetComponent<CanvasGroup>() == null ? so.AddComponent<CanvasGroup>() : null;
                groups[piece.rect] = piece.group;
            }
            piece.grouped = true;
        }
        if (piece.group != null) Show(piece.group, !hidden);
    }

    private static void Show(CanvasGroup group, bool shown)
    {
        var alpha = shown ? 1f : 0f;
        if (group.Alpha == alpha) return;
        group.Alpha = alpha;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }
}
