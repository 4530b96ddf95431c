using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Features.Tracks.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Navigation;

namespace Kyt.Features.Tracks.Systems;

/// <summary>
/// Draws the footprints that lead the hero to a hunt's target: each request plans footprints along the hero's
/// walkable path, left and right of its line, and shows them one after another from the hero outward. A trail
/// is planned again every <see cref="cooldown"/> seconds and as soon as the hero strays from where it began.
/// </summary>
public sealed class TrackSystem : UpdateSystem
{
    /// <summary>How far (squared, over the ground) the hero may move from the trail's start before it is planned again.</summary>
    public const float StraySquared = 100f;

    /// <summary>Height of a footprint over the ground.</summary>
    public const float Height = 0.25f;

    /// <summary>Real seconds between two footprints showing.</summary>
    public const float Step = 0.1f;

    public Template<WildTrack> track = null!;
    public float cooldown = 2f;
    public float offset = 0.25f;
    public float betweenTracks = 1f;
    public int maxTracks = 30;

    public readonly List<TrackData> trackData = new();
    public readonly List<WildTrack> wildTracks = new();
    public NavPath path = new();
    public Pool<WildTrack> pool = null!;

    private Filter requests = null!;
    private Filter clears = null!;
    private ComponentPool<HuntTrackComponent> components = null!;
    private Player.Scripts.Player? player;
    private Vector3[] corners = new Vector3[8];

    public override void OnAwake()
    {
        requests = World.Filter().With<HuntTrackComponent>().Build();
        clears = World.Filter().With<RemoveHuntTrackMarker>().Build();
        components = World.Components<HuntTrackComponent>();
        player = Service<Player.Scripts.Player>.Get();
        pool = new Pool<WildTrack>(track);
    }

    public override void OnUpdate(float deltaTime)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        // Clears first, and only of the requests made before them: a trail asked for in the same frame stays.
        var clearedUpTo = int.MinValue;
        foreach (var e in clears)
        {
            // A marker without a number clears every trail, as markers always did.
            var upTo = e.Get<RemoveHuntTrackMarker>().upTo;
            clearedUpTo = Math.Max(clearedUpTo, upTo == 0 ? int.MaxValue : upTo);
            e.Remove<RemoveHuntTrackMarker>();
        }
        if (clearedUpTo != int.MinValue)
        {
            foreach (var r in requests)
                if (components.Get(r).order <= clearedUpTo) r.Remove<HuntTrackComponent>();
            ClearShown();
        }
        foreach (var e in requests)
        {
            ref var request = ref components.Get(e);
            if (request.order <= clearedUpTo) continue;
            request.remainingTime -= deltaTime;
            if (request.remainingTime > 0f && !Strayed()) continue;
            UpdatePath(request);
            request.remainingTime = cooldown;
        }
    }

    private bool Strayed() =>
        player != null && path.CornerCount > 0 && player.Transform.Position.FastDistance(path.GetCorner(0)) > StraySquared;

    /// <summary>Plans the trail to the request's point and shows it; an unreachable point keeps the trail shown.</summary>
    public void UpdatePath(HuntTrackComponent request)
    {
        var agent = player?.navMeshAgent;
        if (agent == null || !agent.CalculatePath(request.position, path) || path.Status == NavPathStatus.Invalid) return;
        if (corners.Length < path.CornerCount) corners = new Vector3[path.CornerCount];
        var n = path.GetCornersNonAlloc(corners);
        trackData.Clear();
        // From the target end back to the hero's, so index 0 lies at the target.
        for (var c = n - 1; c >= 1; c--)
        {
            var from = corners[c];
            var to = corners[c - 1];
            var count = (int)(Vector3.Distance(from, to) / betweenTracks);
            for (var i = 0; i < count; i++) trackData.Add(GetNextPosition(from, to, i % 2 == 0, i));
        }
        ClearShown();
        var total = trackData.Count;
        var last = Math.Max(0, total - maxTracks);
        var k = 0;
        for (var i = total - 1; i > last; i--)
        {
            var data = trackData[i];
            var footprint = pool.Get(data.position, data.rotation);
            wildTracks.Add(footprint);
            k++;
            footprint.Appear(k * Step, request.color);
        }
    }

    /// <summary>
    /// Footprint <paramref name="i"/> of the segment from <paramref name="prevPosition"/> toward
    /// <paramref name="nextCorner"/>: <see cref="betweenTracks"/> apart along it, <see cref="offset"/> to its
    /// left on even steps and to its right on odd ones, looking along it.
    /// </summary>
    public TrackData GetNextPosition(Vector3 prevPosition, Vector3 nextCorner, bool isEven, int i)
    {
        var d = new Vector3(nextCorner.X - prevPosition.X, 0f, nextCorner.Z - prevPosition.Z);
        var u = Vector3.Normalize(d);
        var s = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitY));
        var o = isEven ? offset : -offset;
        var position = new Vector3(
            prevPosition.X + u.X * betweenTracks * i + s.X * o,
            Height,
            prevPosition.Z + u.Z * betweenTracks * i + s.Z * o);
        return new TrackData(position, Rotations.LookRotation(d, Vector3.UnitY));
    }

    private void ClearShown()
    {
        for (var i = 0; i < wildTracks.Count; i++) pool.Reclaim(wildTracks[i]);
        wildTracks.Clear();
    }
}
