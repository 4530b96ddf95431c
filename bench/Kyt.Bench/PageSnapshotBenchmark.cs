using BenchmarkDotNet.Attributes;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;

namespace Kyt.Bench;

/// <summary>
/// What the game thread pays for one page snapshot in the first meadow, as the game starts: the objects, the UI
/// records and the frame for one page. The hero walks up the path and stops to fight, as a new player does. A
/// snapshot needs a frame before it, so <see cref="FrameAndSnapshot"/> is one of each and the snapshot's cost is its
/// difference to <see cref="FrameOnly"/>.
/// </summary>
[MemoryDiagnoser]
public class PageSnapshotBenchmark
{
    private GameHost host = null!;
    private readonly PageSnapshot snapshot = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = RealGame.Launch(seed: 5);
        host.InputPhase += Walk;
        for (var i = 0; i < 600; i++)
        {
            host.Step(1f / 60f);
            if (i % 2 == 0) snapshot.Build(GameTime.FrameCount);
        }
    }

    // Up the path for a second, then four seconds standing while the hero fights what he meets.
    private void Walk()
    {
        frame++;
        if (frame % 300 < 60) Joystick.Set(0f, 1f);
        else Joystick.Release();
    }

    [Benchmark(Baseline = true)]
    public void FrameOnly() => host.Step(1f / 60f);

    [Benchmark]
    public void FrameAndSnapshot()
    {
        host.Step(1f / 60f);
        snapshot.Build(GameTime.FrameCount);
    }
}
