using System.Numerics;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Markers.Systems;

/// <summary>
/// Turns marker requests into pooled edge markers, keeps each at the screen edge towards its target (hidden while
/// the target is on screen), merges markers of one type pointing the same way or whose discs would lie over each
/// other on the edge, sets those of other types that would lie over each other side by side (hiding one where there
/// is no room), and takes them back on request. The edge bends around the HUD's counters and buttons: a marker
/// never lies over one of them.
/// </summary>
public sealed class MarkersSystem : UpdateSystem
{
    /// <summary>Markers of one type closer than this in angle (radians) show as one.</summary>
    public const float ClusterAngle = 0.025f;

    private const float Rad2Deg = 57.29578f;

    public MarkersData markersData = null!;
    public Template<Marker> marker = null!;
    public Platform.Engine.Camera? mainCamera;
    public Vector3 screenCentre;
    public Vector3 screenBounds;
    public Pool<Marker> markersPool = null!;
    public Vector3 size;
    public MarkersCanvas? markersCanvas;
    public readonly List<Marker> sortedMarkers = new();

    private Vector2 screenSize;
    // Moves whenever the screen changes shape: a marker drawn on the shape before is drawn again.
    private int screenVersion;

    /// <summary>How often, in frames, the boxes of the HUD's pieces are measured again.</summary>
    private const int KeepOutMeasure = 8;

    // The HUD's counters and buttons that markers keep out of, and their boxes (each grown by half a disc) this frame.
    private readonly List<RectTransform> keepOut = new();
    private readonly HashSet<RectTransform> keptOut = new();
    // Those of them drawn (what hides or shows one, active, enabled or destroyed, changes its canvas's tree), and
    // the canvas groups above each that fade it: each one's groups end where the next one's begin.
    private readonly List<RectTransform> keepOutShown = new();
    private readonly List<CanvasGroup> keepOutGroups = new();
    private readonly List<int> keepOutGroupEnds = new();
    private List<Box> keepOutBoxes = new();
    // The boxes measured the time before, and a count that moves whenever the boxes differ from them.
    private List<Box> measuredBoxes = new();
    private int keepOutBoxesVersion;
    private readonly List<UiRect> hudBoxes = new();
    // The hero's box as markers keep out of it, whether he shows, and a count that moves whenever either changes.
    private Box heroKeepOut;
    private bool heroShown;
    private int heroBoxVersion;

    /// <summary>The boxes of the HUD's pieces shown, in screen canvas units, as last measured: world labels keep out of them too.</summary>
    public List<UiRect> HudBoxes => hudBoxes;

    /// <summary>Moves whenever <see cref="HudBoxes"/> come out other than they were, or the screen changes shape.</summary>
    public int HudBoxesVersion => keepOutBoxesVersion;
    private readonly List<Canvas> canvases = new();
    // The HUD's canvases gathered from, and the version of each one's tree then: a piece that comes or goes under
    // one shows in its version.
    private readonly List<Canvas> hud = new();
    private readonly List<int> hudVersions = new();
    private readonly List<Selectable> controls = new();
    private readonly List<UI.Scripts.ResourceView> counters = new();
    private readonly List<global::Features.UI.Scripts.LevelView> levelBars = new();
    private readonly List<UI.Scripts.NotifyView> badges = new();
    private int keepOutMeasureAge;
    private int keepOutCanvases = -1;
    private int keepOutScenes = -1;
    private Filter requests = null!;
    private Filter markers = null!;
    private Filter removals = null!;
    private Filter strayRemovals = null!;
    private ComponentPool<CreateMarkerComponent> requestPool = null!;
    private ComponentPool<MarkerComponent> markerPool = null!;

    // One delegate made once: sorting with a comparer object wraps its Compare in a new delegate on every sort.
    private static readonly Comparison<Marker> ByAngle = new AngleOrder().Compare;

    public override void OnAwake()
    {
        requests = World.Filter().With<CreateMarkerComponent>().Without<MarkerComponent>().Build();
        markers = World.Filter().With<MarkerComponent>().Build();
        removals = World.Filter().With<MarkerComponent>().With<DestroyMarker>().Build();
        strayRemovals = World.Filter().With<DestroyMarker>().Without<MarkerComponent>().Without<CreateMarkerComponent>().Build();
        requestPool = World.Components<CreateMarkerComponent>();
        markerPool = World.Components<MarkerComponent>();

        markersPool = new Pool<Marker>(marker);
        // One idle copy tells the marker's size and waits in the pool for the first request.
        var probe = marker.Build();
        var probeSize = probe.transform.SizeDelta;
        markersPool.Reclaim(probe);

        mainCamera = Platform.Engine.Camera.Main;
        size = new Vector3(probeSize.X / 2f, probeSize.Y / 2f, 0f);
        FitScreen();
        markersCanvas = Service<MarkersCanvas>.Get();
    }

    // The screen changes shape when the player turns the phone or resizes the page's window.
    private void FitScreen()
    {
        screenSize = UiScreen.Size;
        screenCentre = new Vector3(screenSize.X / 2f, screenSize.Y / 2f, 0f);
        screenBounds = new Vector3(screenCentre.X - size.X, screenCentre.Y - size.Y, 0f);
        keepOutBoxesVersion++;
        screenVersion++;
    }

    public override void OnUpdate(float deltaTime)
    {
        CreateMarkers();
        ProcessActiveMarkers();
        DestroyMarkers();
    }

    public void CreateMarkers()
    {
        if (requests.IsEmpty) return;
        markersCanvas ??= Service<MarkersCanvas>.Get();
        if (markersCanvas == null) return;
        foreach (var entity in requests)
        {
            ref var request = ref requestPool.Get(entity);
            var sprite = markersData.TryGetValue(request.markerType, out var s)
                ? s
                : throw new InvalidOperationException($"Marker type {request.markerType} has no sprite in {MarkersData.AssetName}.");
            var m = markersPool.Get(markersCanvas.rectTransform.Transform);
            m.Init(request.offScreenCallback, request.onScreenCallback, request.target, sprite, request.markerType);
            m.SetState(MarkerState.OffScreen);
            entity.Add(new MarkerComponent { marker = m });
            entity.Remove<CreateMarkerComponent>();
        }
    }

    public void Preprocess()
    {
        if (UiScreen.Size != screenSize) FitScreen();
        sortedMarkers.Clear();
        mainCamera ??= Platform.Engine.Camera.Main;
        if (mainCamera == null) return;
        MeasureKeepOut();
        MeasureHero(mainCamera);
        foreach (var entity in markers)
        {
            var m = markerPool.Get(entity).marker;
            m.screenPosition = MarkersCore.GetScreenPosition(mainCamera, m.target.Position);
            m.isTargetVisible = MarkersCore.IsTargetVisible(m.screenPosition, screenSize);
            if (m.isTargetVisible)
            {
                m.SetState(MarkerState.OnScreen);
                continue;
            }
            m.SetState(MarkerState.OffScreen);
            MarkersCore.GetArrowIndicatorPositionAndAngle(ref m.screenPosition, out m.angle, screenCentre, screenBounds);
            // A marker standing where it stood, against the same boxes, goes where it went: the camera rests
            // over a hero who fights in place most of a session. (Both counts only grow: their sum moves with either.)
            var kept = keepOutBoxesVersion + heroBoxVersion;
            if (m.keptBoxes == kept && m.keptFrom == m.screenPosition) m.screenPosition = m.keptTo;
            else
            {
                m.keptFrom = m.screenPosition;
                m.keptHidden = !KeepClear(ref m.screenPosition);
                m.keptTo = m.screenPosition;
                m.keptBoxes = kept;
            }
            // Nowhere clear of the HUD and the hero: it waits hidden, as one of a kind does under another.
            if (m.keptHidden)
            {
                m.SetState(MarkerState.Clustered);
                continue;
            }
            sortedMarkers.Add(m);
        }
        sortedMarkers.Sort(ByAngle);
        for (var i = 0; i < sortedMarkers.Count; i++)
        {
            var a = sortedMarkers[i];
            if (a.markerState == MarkerState.Clustered) continue;
            for (var j = 0; j < sortedMarkers.Count; j++)
            {
                var b = sortedMarkers[j];
                if (j == i || b.markerType != a.markerType || b.markerState == MarkerState.Clustered) continue;
                if (MathF.Abs(a.angle - b.angle) < ClusterAngle || Overlap(a, b)) b.SetState(MarkerState.Clustered);
            }
        }
        SpreadKinds();
    }

    // Discs of two kinds on one spot of the edge read as one blot of two icons: each that would lie over one
    // placed before it (in angle order) slides along its edge to the nearest spot beside it that lies over no disc
    // placed before it and no HUD piece, and stays on the screen; where there is none it hides.
    private void SpreadKinds()
    {
        for (var i = 1; i < sortedMarkers.Count; i++)
        {
            var a = sortedMarkers[i];
            if (a.markerState == MarkerState.Clustered) continue;
            var b = FirstUnder(a.screenPosition, i);
            // Nowhere to stand in a crowded corner: it waits hidden, as one of a kind does under another.
            if (b != null && !Beside(a, b, i)) a.SetState(MarkerState.Clustered);
        }
    }

    // The first shown marker before <paramref name="before"/> in angle order that a disc at <paramref name="at"/> would lie over.
    private Marker? FirstUnder(Vector3 at, int before)
    {
        for (var j = 0; j < before; j++)
        {
            var b = sortedMarkers[j];
            if (b.markerState != MarkerState.Clustered && Overlap(at, b.screenPosition)) return b;
        }
        return null;
    }

    // Moves a's disc along the edge it lies on (up or down a side, along the top or the bottom), half a disc at a
    // time and further each way in turn, the way off b first, to the nearest spot that is free; in from the edge
    // where the edge has none.
    private bool Beside(Marker a, Marker b, int before)
    {
        var p = a.screenPosition;
        var q = b.screenPosition;
        var step = 0.5f * MathF.Max(size.X, size.Y) * (MarkersCore.GetScale(p) + MarkersCore.GetScale(q));
        var onSide = MathF.Min(p.X, screenSize.X - p.X) < MathF.Min(p.Y, screenSize.Y - p.Y);
        var lean = (onSide ? p.Y - q.Y : p.X - q.X) >= 0f ? 1f : -1f;
        for (var k = 1; k <= SpreadTries; k++)
            for (var w = 0; w < 2; w++)
            {
                var offset = (w == 0 ? lean : -lean) * k * step;
                var to = onSide ? p with { Y = p.Y + offset } : p with { X = p.X + offset };
                // The edge itself counts as on the screen: a disc slid along it stands where the edge rule put it.
                if (!OnScreen(to.X, to.Y, EdgeSlack) || Hit(to.X, to.Y) >= 0 || FirstUnder(to, before) != null) continue;
                a.screenPosition = to;
                return true;
            }
        // The edge full there: a disc or more in from it, as a marker boxed in by the HUD goes.
        for (var k = 2; k <= SpreadTries / 2; k++)
        {
            var inward = k * step;
            var to = onSide
                ? p with { X = p.X < screenCentre.X ? p.X + inward : p.X - inward }
                : p with { Y = p.Y < screenCentre.Y ? p.Y + inward : p.Y - inward };
            if (Hit(to.X, to.Y) >= 0 || FirstUnder(to, before) != null) continue;
            a.screenPosition = to;
            return true;
        }
        return false;
    }

    /// <summary>How many half discs out along the edge, each way, a marker looks for room beside another kind's.</summary>
    private const int SpreadTries = 16;

    // The counters and buttons of the screen canvases drawn just over the markers' (the HUD's), gathered anew when
    // screen canvases come or go (world ones, a monster's bar among them, come and go with every kill) or a piece
    // comes or goes under one of them; the boxes of those shown measured every few frames.
    private void MeasureKeepOut()
    {
        // The bot sees no screen: measuring the HUD every frame cost it two thirds of its day.
        if (!Watching.Anybody)
        {
            if (keepOutBoxes.Count > 0) keepOutBoxesVersion++;
            keepOutBoxes.Clear();
            hudBoxes.Clear();
            return;
        }
        markersCanvas ??= Service<MarkersCanvas>.Get();
        var gathered = false;
        if (keepOutScenes != SceneObject.ScenesVersion || (keepOutCanvases != UiTree.ScreenCanvasesVersion && HudCanvasesChanged()) || HudChanged())
        {
            GatherKeepOut();
            gathered = true;
        }
        // The HUD stands still but for a punch or a fade now and then: its boxes a few frames old cost a marker
        // nothing a player sees, and measuring each walks its parents twice over.
        if (!gathered && ++keepOutMeasureAge < KeepOutMeasure) return;
        keepOutMeasureAge = 0;
        (measuredBoxes, keepOutBoxes) = (keepOutBoxes, measuredBoxes);
        keepOutBoxes.Clear();
        hudBoxes.Clear();
        var groups = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keepOutGroups);
        var start = 0;
        for (var i = 0; i < keepOutShown.Count; i++)
        {
            var rect = keepOutShown[i];
            var alpha = UiTree.EffectiveAlpha(groups[start..keepOutGroupEnds[i]]);
            start = keepOutGroupEnds[i];
            if (alpha <= 0.01f) continue;
            var box = rect.CanvasRect;
            if (!(box.Width > 0f && box.Height > 0f)) continue;
            hudBoxes.Add(box);
            keepOutBoxes.Add(new Box(box.X - size.X, box.X + box.Width + size.X, box.Y - size.Y, box.Y + box.Height + size.Y));
        }
        if (!System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keepOutBoxes).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(measuredBoxes)))
            keepOutBoxesVersion++;
    }

    // Whether the HUD's canvases are others now (a window put in another order is none of them).
    private bool HudCanvasesChanged()
    {
        keepOutCanvases = UiTree.ScreenCanvasesVersion;
        var own = markersCanvas?.GetComponent<Canvas>();
        if (own == null) return hud.Count > 0;
        canvases.Clear();
        UiTree.GetCanvases(canvases);
        var at = 0;
        foreach (var canvas in canvases)
        {
            if (!IsHud(canvas, own)) continue;
            if (at >= hud.Count || hud[at] != canvas) return true;
            at++;
        }
        return at != hud.Count;
    }

    private static bool IsHud(Canvas canvas, Canvas own) =>
        canvas.SortingOrder == own.SortingOrder + 1 && canvas.RenderMode == RenderMode.ScreenSpaceOverlay && canvas.IsRootCanvas;

    private bool HudChanged()
    {
        for (var i = 0; i < hud.Count; i++)
            if (hud[i].SceneObject.SubtreeVersion != hudVersions[i]) return true;
        return false;
    }

    private void GatherKeepOut()
    {
        keepOutCanvases = UiTree.ScreenCanvasesVersion;
        keepOutScenes = SceneObject.ScenesVersion;
        keepOut.Clear();
        keptOut.Clear();
        keepOutShown.Clear();
        keepOutGroups.Clear();
        keepOutGroupEnds.Clear();
        hud.Clear();
        hudVersions.Clear();
        var own = markersCanvas?.GetComponent<Canvas>();
        if (own == null) return;
        // The tree appends: a list kept across gathers would gain every canvas each time.
        canvases.Clear();
        UiTree.GetCanvases(canvases);
        foreach (var canvas in canvases)
        {
            if (!IsHud(canvas, own)) continue;
            hud.Add(canvas);
            hudVersions.Add(canvas.SceneObject.SubtreeVersion);
            controls.Clear();
            canvas.SceneObject.GetComponentsInChildren(controls, true);
            foreach (var control in controls)
                if (control.GetComponent<RectTransform>() is { } rect && keptOut.Add(rect)) keepOut.Add(rect);
            counters.Clear();
            canvas.SceneObject.GetComponentsInChildren(counters, true);
            foreach (var counter in counters)
                if (counter.GetComponent<RectTransform>() is { } rect && keptOut.Add(rect)) keepOut.Add(rect);
            // The level bar and the badges (a badge sticks out of its button's corner) are read at a glance too.
            levelBars.Clear();
            canvas.SceneObject.GetComponentsInChildren(levelBars, true);
            foreach (var level in levelBars)
                if (level.GetComponent<RectTransform>() is { } rect && keptOut.Add(rect)) keepOut.Add(rect);
            badges.Clear();
            canvas.SceneObject.GetComponentsInChildren(badges, true);
            foreach (var badge in badges)
                if (badge.tr is { } rect && keptOut.Add(rect)) keepOut.Add(rect);
        }
        foreach (var rect in keepOut)
        {
            if (!UiTree.IsShown(rect)) continue;
            keepOutShown.Add(rect);
            UiTree.GetGroups(rect, keepOutGroups);
            keepOutGroupEnds.Add(keepOutGroups.Count);
        }
    }

    // The hero's figure and his bars on the screen, grown by half a disc, as the page draws them this frame: with the
    // camera running ahead of him he walks by the screen's side, where a marker moved aside from the HUD's column
    // would land on him. None while nobody watches or he is down.
    private void MeasureHero(Platform.Engine.Camera camera)
    {
        var had = heroShown;
        var was = heroKeepOut;
        heroShown = Watching.Anybody && StatusBarsSystem.HeroBox(Service<Hero>.Get(), out var world)
            && ScreenBox(camera, world, out heroKeepOut);
        if (heroShown != had || (heroShown && heroKeepOut != was)) heroBoxVersion++;
    }

    // A box on the ground (x, z) as the camera shows it, grown by half a disc; false when it lies behind the camera.
    private bool ScreenBox(Platform.Engine.Camera camera, UiRect world, out Box box)
    {
        var a = camera.WorldToScreenPoint(new Vector3(world.X, 0f, world.Y));
        var b = camera.WorldToScreenPoint(new Vector3(world.X + world.Width, 0f, world.Y + world.Height));
        box = new Box(MathF.Min(a.X, b.X) - size.X, MathF.Max(a.X, b.X) + size.X, MathF.Min(a.Y, b.Y) - size.Y, MathF.Max(a.Y, b.Y) + size.Y);
        return a.Z > 0f && b.Z > 0f;
    }

    // Moves a marker's disc off every HUD box and the hero's it would lie over: to the nearest spot beside that box
    // that lies over no other and stays on the screen (along the edge or in from it), else in from the edge past the
    // box. False when it found no spot clear of them all.
    private bool KeepClear(ref Vector3 p)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> ds = stackalloc float[4];
        for (var pass = 0; pass < 8; pass++)
        {
            var hit = Hit(p.X, p.Y);
            if (hit < 0) return true;
            var box = hit < keepOutBoxes.Count ? keepOutBoxes[hit] : heroKeepOut;
            // The four spots beside the box, nearest first (ties in the order left, right, below, above); the
            // first on the screen and over no other box is the one.
            xs[0] = box.X0; ys[0] = p.Y;
            xs[1] = box.X1; ys[1] = p.Y;
            xs[2] = p.X; ys[2] = box.Y0;
            xs[3] = p.X; ys[3] = box.Y1;
            for (var i = 0; i < 4; i++) ds[i] = MathF.Abs(xs[i] - p.X) + MathF.Abs(ys[i] - p.Y);
            for (var i = 1; i < 4; i++)
                for (var k = i; k > 0 && ds[k] < ds[k - 1]; k--)
                {
                    (ds[k], ds[k - 1]) = (ds[k - 1], ds[k]);
                    (xs[k], xs[k - 1]) = (xs[k - 1], xs[k]);
                    (ys[k], ys[k - 1]) = (ys[k - 1], ys[k]);
                }
            for (var i = 0; i < 4; i++)
            {
                if (!OnScreen(xs[i], ys[i]) || Hit(xs[i], ys[i]) >= 0) continue;
                p = p with { X = xs[i], Y = ys[i] };
                return true;
            }
            // Boxed in along the edge: in from the nearest edge, past this box, and on from there.
            var left = p.X;
            var right = screenSize.X - p.X;
            var bottom = p.Y;
            var top = screenSize.Y - p.Y;
            var least = MathF.Min(MathF.Min(left, right), MathF.Min(bottom, top));
            p = least == left ? p with { X = box.X1 } : least == right ? p with { X = box.X0 } : least == bottom ? p with { Y = box.Y1 } : p with { Y = box.Y0 };
        }
        return Hit(p.X, p.Y) < 0;
    }

    // The first box a disc at this spot would lie over (the hero's counting as the one after the HUD's), or -1.
    // Every marker off the screen asks it once a frame or more while the camera moves: the HUD's boxes are held
    // against the spot a lane's worth at a time.
    private int Hit(float x, float y)
    {
        if (laneBoxes != keepOutBoxesVersion || laneCount != keepOutBoxes.Count) LayLanes();
        var width = Vector<float>.Count;
        var px = new Vector<float>(x);
        var py = new Vector<float>(y);
        for (var i = 0; i < laneX0.Length; i += width)
        {
            var over = Vector.LessThan(new Vector<float>(laneX0, i), px) & Vector.LessThan(px, new Vector<float>(laneX1, i))
                & Vector.LessThan(new Vector<float>(laneY0, i), py) & Vector.LessThan(py, new Vector<float>(laneY1, i));
            if (over == Vector<int>.Zero) continue;
            for (var l = 0; ; l++)
                if (over[l] != 0) return i + l;
        }
        return heroShown && heroKeepOut.Covers(x, y) ? keepOutBoxes.Count : -1;
    }

    // The HUD's boxes edge by edge, as many as the boxes rounded up to a lane; the padding covers no spot.
    private float[] laneX0 = [], laneX1 = [], laneY0 = [], laneY1 = [];
    private int laneBoxes = -1;
    private int laneCount = -1;

    private void LayLanes()
    {
        laneBoxes = keepOutBoxesVersion;
        laneCount = keepOutBoxes.Count;
        var width = Vector<float>.Count;
        var length = (laneCount + width - 1) / width * width;
        // Grown only: a HUD piece that shows and hides makes no bytes; a lane past the boxes is all padding.
        if (laneX0.Length < length)
        {
            laneX0 = new float[length];
            laneX1 = new float[length];
            laneY0 = new float[length];
            laneY1 = new float[length];
        }
        for (var i = 0; i < laneX0.Length; i++)
        {
            if (i < laneCount)
            {
                var b = keepOutBoxes[i];
                (laneX0[i], laneX1[i], laneY0[i], laneY1[i]) = (b.X0, b.X1, b.Y0, b.Y1);
            }
            else
            {
                laneX0[i] = laneY0[i] = float.PositiveInfinity;
                laneX1[i] = laneY1[i] = float.NegativeInfinity;
            }
        }
    }

    private bool OnScreen(float x, float y, float slack = 0f) =>
        x >= size.X - slack && x <= screenSize.X - size.X + slack && y >= size.Y - slack && y <= screenSize.Y - size.Y + slack;

    // How far past the edge line a disc may stand and still count as on it: the edge rule's sums round.
    private const float EdgeSlack = 0.5f;

    // Whether the two discs, each at its place on the edge and its scale there, would lie over each other: a row
    // of them piled along one edge reads as one blot, so one of a kind stands for the rest.
    private bool Overlap(Marker a, Marker b) => Overlap(a.screenPosition, b.screenPosition);

    private bool Overlap(Vector3 a, Vector3 b)
    {
        var reach = MathF.Max(size.X, size.Y) * (MarkersCore.GetScale(a) + MarkersCore.GetScale(b));
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return dx * dx + dy * dy < reach * reach;
    }

    public void ProcessActiveMarkers()
    {
        Preprocess();
        foreach (var entity in markers)
        {
            var m = markerPool.Get(entity).marker;
            if (m.markerState != MarkerState.OffScreen) continue;
            var s = MarkersCore.GetScale(m.screenPosition);
            // Its colours every frame: a flash tweens them.
            var frame = m.mainImage.Color with { a = s };
            m.mainImage.Color = frame;
            m.markerIcon.Color = frame;
            if (m.drawnScreen == screenVersion && m.drawnAt == m.screenPosition && m.drawnAngle == m.angle) continue;
            m.transform.LocalScale = new Vector3(s, s, s);
            m.transform.Rotation = m.angle * Rad2Deg - 90f;
            m.transform.Position = new Vector2(m.screenPosition.X, m.screenPosition.Y);
            m.SetRotation(0f);
            m.drawnAt = m.screenPosition;
            m.drawnAngle = m.angle;
            m.drawnScreen = screenVersion;
        }
    }

    /// <summary>A test aid: a marker on every monster spawner of zone 3.</summary>
    public void CreateTestMarkers()
    {
        foreach (var entity in World.Filter().With<EnemySpawnerComponent<Enemy>>().Build())
        {
            var spawner = entity.Get<EnemySpawnerComponent<Enemy>>().enemySpawner;
            if (spawner.zoneId != 3) continue;
            entity.Add(new CreateMarkerComponent { markerType = MarkerType.Common, target = spawner.Transform });
        }
    }

    public void DestroyMarkers()
    {
        foreach (var entity in removals)
        {
            markersPool.Reclaim(markerPool.Get(entity).marker, true);
            entity.Remove<DestroyMarker>();
            entity.Remove<MarkerComponent>();
        }
        // A removal for an entity without a marker must not wait around and take the next marker it gets.
        foreach (var entity in strayRemovals) entity.Remove<DestroyMarker>();
    }

    /// <summary>A HUD piece's box grown by half a marker's disc: the spots a disc's middle must keep out of.</summary>
    private readonly record struct Box(float X0, float X1, float Y0, float Y1)
    {
        public bool Covers(float x, float y) => x > X0 && x < X1 && y > Y0 && y < Y1;
    }

    private sealed class AngleOrder : IComparer<Marker>
    {
        public int Compare(Marker? a, Marker? b) => a!.angle.CompareTo(b!.angle);
    }
}
