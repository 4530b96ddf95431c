using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Kyt.Bench;

/// <summary>From the launch to the world loaded: the loader brings in the main and world scenes and their first frames run.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class LaunchBenchmark
{
    [Benchmark]
    public void ToWorldLoaded() => RealGame.Launch();
}
