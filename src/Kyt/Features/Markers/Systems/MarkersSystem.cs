using System.Numerics;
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
/// other on the edge, and takes them back on request.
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
