using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Features.Tracks.Components;
using Kyt.Features.Tracks.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Hosting;

namespace Kyt.Bench;

/// <summary>
/// A hunt's footprint trail of the real game planned again, as it is every two seconds and whenever the hero
/// strays: thirty footprints from the hero to the target, all back to their pool and placed anew with their
/// appearances. Steady replanning should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TrailBenchmark
{
    private GameHost host = null!;
    private TrackSystem tracks = null!;
    private HuntTrackComponent request;

    [GlobalSetup]
    public void Setup()
    {
        host = RealGame.Launch();
        tracks = null!;
        foreach (var system in World.Default.Systems)
            if (system is TrackSystem t) tracks = t;
        if (tracks == null) throw new InvalidOperationException("The world has no footprint trail.");
        var hero = Service<Features.Player.Scripts.Player>.Get()!;
        // Thirty spacings north of the hero, and a little: thirty footprints, twenty-nine shown.
        request = new HuntTrackComponent { position = hero.Transform.Position + new Vector3(0f, 0f, 30.5f * tracks.betweenTracks), color = Color.black };
        tracks.UpdatePath(request);
        if (tracks.trackData.Count != 30) throw new InvalidOperationException($"The trail has {tracks.trackData.Count} footprints.");
        host.Step(1f / 60f);
    }

    [Benchmark]
    public int Replan()
    {
        tracks.UpdatePath(request);
        return tracks.wildTracks.Count;
    }
}
