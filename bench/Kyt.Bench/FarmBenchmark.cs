using BenchmarkDotNet.Attributes;
using Kyt.Features.Farm;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Hosting;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// The farm of the real game with 8 workers and all six zones fed: the catch-up of 30 days away (the wallet and
/// the pots put back before each run, so each one steps through the same events), and a frame of the farm while
/// the 8 workers stroll about the treasury with nothing to mine: the treasury, each worker's step and walk, each
/// zone's clock. That frame should allocate nothing. <see cref="GameFrameWithWorkers"/> is the whole game's frame
/// around them, for scale.
/// </summary>
[MemoryDiagnoser]
public class FarmBenchmark
{
    private const float Month = 30f * 86400f;

    private GameHost host = null!;
    private Treasury treasury = null!;
    private ResourcesData wallet = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = RealGame.Launch();
        var hero = Service<Hero>.Get()!;
        wallet = hero.resourcesData;
        treasury = Service<Treasury>.Get()!;
        treasury.dwarfCount.stat.level.Value = Treasury.MaxWorkers;
        treasury.dwarfCount.stat.UpdateValue();
        host.Step(1f / 60f, Treasury.MaxWorkers + 1);
        if (treasury.bots.Count != Treasury.MaxWorkers) throw new InvalidOperationException("The workers did not come.");
        string[] resources = [FarmCard.COAL, FarmCard.DIAMOND, FarmCard.DIAMOND_PURE];
        for (var i = 0; i < treasury.farmZones.Length; i++)
        {
            var zone = treasury.farmZones[i];
            zone.isUnlocked.Value = true;
            var card = new FarmCard(resources[i % 3], 1 + i);
            hero.inventory.AddCards(card, 1);
            zone.ChangeCard(card);
        }
        Refill();
    }

    /// <summary>Enough of every input for the month and empty pots, so the catch-up sees the same events each run.</summary>
    [IterationSetup(Target = nameof(MonthAway))]
    public void Refill()
    {
        wallet[ResourceNames.GOLD] = 1e6f;
        wallet[ResourceNames.COAL] = 5e4f;
        foreach (var pot in treasury.pots.Values) pot.amount.Value = 0f;
    }

    [Benchmark]
    public void MonthAway() => treasury.farm.CalculateOfflineTime(Month, false);

    /// <summary>Queues are emptied for the frame: with no node to mine, the workers stroll.</summary>
    [GlobalSetup(Target = nameof(StrollingWorkersFrame))]
    public void SetupStroll()
    {
        Setup();
        foreach (var zone in treasury.farmZones) zone.ChangeCard(null);
        host.Step(1f / 60f, 60);
    }

    [Benchmark]
    public void StrollingWorkersFrame()
    {
        treasury.Update();
        var bots = treasury.bots;
        for (var i = 0; i < bots.Count; i++)
        {
            bots[i].Update();
            bots[i].agent.Step(1f / 60f);
        }
        var zones = treasury.farmZones;
        for (var i = 0; i < zones.Length; i++) zones[i].Process(Kyt.Features.Buildings.Systems.DiffProcessSystem.totalSeconds);
    }

    [GlobalSetup(Target = nameof(GameFrameWithWorkers))]
    public void SetupGameFrame() => SetupStroll();

    [Benchmark]
    public void GameFrameWithWorkers() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => GameReset.All();
}
