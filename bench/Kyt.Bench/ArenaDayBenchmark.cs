using BenchmarkDotNet.Attributes;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;

namespace Kyt.Bench;

/// <summary>
/// A day of the real game's arena: 24 hourly simulations of the 100 fighters, each saved, the daily place reward,
/// and the daily refresh of the fighters' stats from the balance curve. <see cref="HourTick"/> is the frame of one
/// hour's turn; <see cref="Simulation"/> and <see cref="Refresh"/> are the two costly parts on their own.
/// </summary>
[MemoryDiagnoser]
public class ArenaDayBenchmark
{
    private const long Hour = 3600;

    private GameHost host = null!;
    private PvpBuilding arena = null!;
    private PvpItemData[] authored = null!;
    private long now;

    [GlobalSetup]
    public void Setup()
    {
        host = RealGame.Launch();
        arena = (PvpBuilding)BuildingSystem.buildingsData["PvpBuilding"];
        authored = (PvpItemData[])arena.data.Clone();
        now = arena.lastRewardsRefresh.Value / 86400 * 86400 + 86400;
    }

    /// <summary>
    /// The same fighters before each run, so every day plays the same matches. Not before the hourly turn: a set-up
    /// before each iteration makes every iteration one call, and so measures code the runtime has not yet compiled in
    /// full; the hours follow one another as in play instead.
    /// </summary>
    [IterationSetup(Targets = [nameof(Day), nameof(Simulation), nameof(Refresh)])]
    public void Reset() => Array.Copy(authored, arena.data, authored.Length);

    [Benchmark]
    public void Day()
    {
        for (var h = 1; h <= 24; h++) arena.Process(now + h * Hour);
        PvpWindow.ApplyRefreshed(arena.data, PvpWindow.RefreshedStats(arena.data, arena.botTimingData, 1));
        Preferences.Flush();
        now += 86400;
    }

    /// <summary>The frame that meets an hour's turn: the simulation and the save of the 100, no flush.</summary>
    [Benchmark]
    public void HourTick()
    {
        now += Hour;
        arena.Process(now);
    }

    [Benchmark]
    public void Simulation() => arena.Simulate();

    [Benchmark]
    public PvpItemData[] Refresh()
    {
        PvpWindow.ApplyRefreshed(arena.data, PvpWindow.RefreshedStats(arena.data, arena.botTimingData, 1));
        return arena.data;
    }
}
