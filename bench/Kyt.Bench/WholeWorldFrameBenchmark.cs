using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Content;
using Kyt.Content.World;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// One whole frame of the launched game with every authored zone loaded and the hero fighting in one of them: he
/// stands on the road at the zone's first packs, too tough to fall and strong enough to kill what comes, so the
/// zone's monsters fight, die and come back on their timers while the rest of the world waits far away. The
/// page's snapshot is built every second frame, as the host sends it.
/// </summary>
[MemoryDiagnoser]
public class WholeWorldFrameBenchmark
{
    [Params(0, 3, 20)]
    public int HeroZone;

    private static readonly TimeSpan FrameTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    private GameHost host = null!;
    private readonly PageSnapshot snapshot = new();

    /// <summary>The bytes of the page frames written since the warm-up, and how many there were.</summary>
    internal long PageBytes;
    internal int PageFrames;

    internal GameHost Host => host;

    [GlobalSetup]
    public void Setup()
    {
        host = RealGame.Launch();
        var hero = Service<Hero>.Get()!;
        var zones = DataAssets.Load<WorldZones>(WorldZones.AssetName);
        var zone = zones.zones.Find(z => z.zoneId == HeroZone)
            ?? throw new InvalidOperationException($"The world has no zone {HeroZone}.");
        var ground = zone.ground ?? throw new InvalidOperationException($"Zone {HeroZone} has no ground.");
        hero.statContainer.AddModifier(new StatModifier("", StatType.Health, 1e12f, StatModType.Flat));
        hero.statContainer.AddModifier(new StatModifier("", StatType.Regen, 1e12f, StatModType.Flat));
        hero.statContainer.AddModifier(new StatModifier("", StatType.Attack, 1e12f, StatModType.Flat));
        hero.CurrentHealth = 1e12f;
        hero.navMeshAgent!.Warp(new Vector3(0f, 0f, ground.fromZ + 6f));
        host.InputPhase += Play;
        host.FrameEnded += Snapshot;
        host.Step(1f / 60f, 1800);
        PageBytes = 0;
        PageFrames = 0;
    }

    /// <summary>The wall clock runs with the frames, as it does for a player: respawns are timed on it.</summary>
    internal void Play() => GameClock.Advance(FrameTime);

    private void Snapshot()
    {
        if (GameTime.FrameCount % 2 != 0) return;
        snapshot.Build(GameTime.FrameCount);
        if (snapshot.LastBytes == 0) return;
        PageBytes += snapshot.LastBytes;
        PageFrames++;
    }

    [Benchmark]
    public void OneFrame() => host.Step(1f / 60f);
}
