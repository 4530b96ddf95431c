using System.Numerics;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Markers.Systems;

/// <summary>
/// Turns marker requests into pooled edge markers, keeps each at the screen edge towards its target (hidden while
/// the target is on screen), merges markers of one type pointing the same way or whose discs would lie over each
/// other on the edge, and takes them back on request. The edge bends around the HUD's counters and buttons: a marker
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

    /// <summary>How often, in frames, the HUD's counters and buttons are gathered again (icons come and go).</summary>
    private const int KeepOutRefresh = 30;

    /// <summary>How often, in frames, the boxes of the HUD's pieces are measured again.</summary>
    private const int KeepOutMeasure = 4;

    // The HUD's counters and buttons that markers keep out of, and their boxes this frame.
    private readonly List<RectTransform> keepOut = new();
    private readonly HashSet<RectTransform> keptOut = new();
    private readonly List<UiRect> keepOutBoxes = new();

    /// <summary>The boxes of the HUD's pieces shown, in screen canvas units, as last measured: world labels keep out of them too.</summary>
    public List<UiRect> HudBoxes => keepOutBoxes;
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> controls = new();
    private readonly List<UI.Scripts.ResourceView> counters = new();
    private readonly List<global::Features.UI.Scripts.LevelView> levelBars = new();
    private readonly List<UI.Scripts.NotifyView> badges = new();
    private int keepOutAge = KeepOutRefresh;
    private int keepOutMeasureAge;
    private int keepOutCanvases = -1;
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
            KeepClear(ref m.screenPosition);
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
    }

    // The counters and buttons of the screen canvases drawn just over the markers' (the HUD's), gathered anew when
    // screen canvases come or go (world ones, a monster's bar among them, come and go with every kill) and every so
    // often; the boxes of those shown measured every few frames.
    private void MeasureKeepOut()
    {
        // The bot sees no screen: measuring the HUD every frame cost it two thirds of its day.
        if (!Watching.Anybody)
        {
            keepOutBoxes.Clear();
            return;
        }
        markersCanvas ??= Service<MarkersCanvas>.Get();
        var gathered = false;
        if (++keepOutAge >= KeepOutRefresh || keepOutCanvases != UiTree.ScreenCanvasesVersion)
        {
            GatherKeepOut();
            gathered = true;
        }
        // The HUD stands still but for a punch now and then: its boxes a few frames old cost a marker nothing a
        // player sees, and measuring each walks its parents three times over.
        if (!gathered && ++keepOutMeasureAge < KeepOutMeasure) return;
        keepOutMeasureAge = 0;
        keepOutBoxes.Clear();
        foreach (var rect in keepOut)
        {
            if (!UiTree.IsShown(rect) || UiTree.EffectiveAlpha(rect) <= 0.01f) continue;
            var box = rect.CanvasRect;
            if (box.Width > 0f && box.Height > 0f) keepOutBoxes.Add(box);
        }
    }

    private void GatherKeepOut()
    {
        keepOutAge = 0;
        keepOutCanvases = UiTree.ScreenCanvasesVersion;
        keepOut.Clear();
        keptOut.Clear();
        var own = markersCanvas?.GetComponent<Canvas>();
        if (own == null) return;
        // The tree appends: a list kept across gathers would gain every canvas each time.
        canvases.Clear();
        UiTree.GetCanvases(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.SortingOrder != own.SortingOrder + 1 || canvas.RenderMode != RenderMode.ScreenSpaceOverlay || !canvas.IsRootCanvas) continue;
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
    }

    // Moves a marker's disc off every HUD box it would lie over: to the nearest spot beside that box that lies over
    // no other and stays on the screen (along the edge or in from it), else in from the edge past the box.
    private void KeepClear(ref Vector3 p)
    {
        for (var pass = 0; pass < 8; pass++)
        {
            var hit = -1;
            for (var i = 0; i < keepOutBoxes.Count && hit < 0; i++)
                if (Covers(keepOutBoxes[i], p)) hit = i;
            if (hit < 0) return;
            var box = keepOutBoxes[hit];
            var (x0, x1, y0, y1) = (box.X - size.X, box.X + box.Width + size.X, box.Y - size.Y, box.Y + box.Height + size.Y);
            var best = float.PositiveInfinity;
            var to = p;
            Try(new Vector3(x0, p.Y, p.Z), ref best, ref to, p);
            Try(new Vector3(x1, p.Y, p.Z), ref best, ref to, p);
            Try(new Vector3(p.X, y0, p.Z), ref best, ref to, p);
            Try(new Vector3(p.X, y1, p.Z), ref best, ref to, p);
            if (float.IsPositiveInfinity(best))
            {
                // Boxed in along the edge: in from the nearest edge, past this box, and on from there.
                var left = p.X;
                var right = screenSize.X - p.X;
                var bottom = p.Y;
                var top = screenSize.Y - p.Y;
                var least = MathF.Min(MathF.Min(left, right), MathF.Min(bottom, top));
                to = least == left ? p with { X = x1 } : least == right ? p with { X = x0 } : least == bottom ? p with { Y = y1 } : p with { Y = y0 };
            }
            p = to;
        }
    }

    private bool Covers(UiRect box, Vector3 p) =>
        p.X > box.X - size.X && p.X < box.X + box.Width + size.X && p.Y > box.Y - size.Y && p.Y < box.Y + box.Height + size.Y;

    // A spot beside a box, kept when it is on the screen, over no other box and nearer than the best so far.
    private void Try(Vector3 candidate, ref float best, ref Vector3 to, Vector3 from)
    {
        if (candidate.X < size.X || candidate.X > screenSize.X - size.X || candidate.Y < size.Y || candidate.Y > screenSize.Y - size.Y) return;
        var d = MathF.Abs(candidate.X - from.X) + MathF.Abs(candidate.Y - from.Y);
        if (d >= best) return;
        foreach (var other in keepOutBoxes)
            if (Covers(other, candidate)) return;
        best = d;
        to = candidate;
    }

    // Whether the two discs, each at its place on the edge and its scale there, would lie over each other: a row
    // of them piled along one edge reads as one blot, so one of a kind stands for the rest.
    private bool Overlap(Marker a, Marker b)
    {
        var reach = MathF.Max(size.X, size.Y) * (MarkersCore.GetScale(a.screenPosition) + MarkersCore.GetScale(b.screenPosition));
        var dx = a.screenPosition.X - b.screenPosition.X;
        var dy = a.screenPosition.Y - b.screenPosition.Y;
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
            m.transform.LocalScale = new Vector3(s, s, s);
            var frame = m.mainImage.Color with { a = s };
            m.mainImage.Color = frame;
            m.markerIcon.Color = frame;
            m.transform.Rotation = m.angle * Rad2Deg - 90f;
            m.transform.Position = new Vector2(m.screenPosition.X, m.screenPosition.Y);
            m.SetRotation(0f);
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

    private sealed class AngleOrder : IComparer<Marker>
    {
        public int Compare(Marker? a, Marker? b) => a!.angle.CompareTo(b!.angle);
    }
}
