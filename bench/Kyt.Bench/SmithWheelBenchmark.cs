using BenchmarkDotNet.Attributes;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Wheel.Scripts;
using Kyt.Platform.Hosting;

namespace Kyt.Bench;

/// <summary>
/// The smith's wheel of the real game as the balancing bot uses it at every step: the expected-value estimate over
/// the seven tiers, and one instant spin, which builds the tier's six gear pieces afresh (each a new item, so it
/// allocates by nature) and settles the result, on a wheel of its own so the bag does not fill. The estimate should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SmithWheelBenchmark
{
    private GameHost host = null!;
    private PickerWheel wheel = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = RealGame.Launch();
        if (Service<SmithWindow>.Get() == null) throw new InvalidOperationException("The smith's window is missing.");
        // A wheel of its own on the same saved stats: the smith's would hand the hero an item every spin.
        wheel = new PickerWheel();
        wheel.Awake();
        CheatVariables.fromBot = true;
    }

    [Benchmark]
    public float CalcEV() => wheel.calcEV();

    [Benchmark]
    public int FastSpin()
    {
        wheel.FastSpin();
        return wheel.tier;
    }
}
