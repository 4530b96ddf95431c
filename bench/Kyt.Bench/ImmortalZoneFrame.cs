using BenchmarkDotNet.Attributes;
using Kyt.Platform.Hosting;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// What the frame benchmarks in the <see cref="ImmortalZone"/> share: the zone entered, its host and hero kept, the
/// warm-up past the first strikes and shots, and the measured frame.
/// </summary>
public abstract class ImmortalZoneFrame
{
    protected const float Frame = 1f / 60f;

    protected GameHost host = null!;
    protected Hero hero = null!;

    /// <summary>A fresh zone, whose host and hero the benchmark then steps and equips.</summary>
    protected ImmortalZone EnterZone()
    {
        var zone = new ImmortalZone();
        host = zone.Host;
        hero = zone.Hero;
        return zone;
    }

    /// <summary>Fifteen seconds of play, so the pools and lists hold all they will need.</summary>
    protected void WarmUp() => host.Step(Frame, 900);

    [Benchmark]
    public void OneFrame() => host.Step(Frame);
}
