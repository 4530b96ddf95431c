using BenchmarkDotNet.Attributes;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Hosting;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// One whole frame of the game on a Saturday, with the quest board open and both timed events running, against the
/// same frame delivering 50 quest events (kills, trees, stones, hits, gold gains and a name nobody counts) to the
/// board's eight quests and the events' categories. The events ride on entities made once, as a monster's death
/// posts its kill on the monster's own entity.
/// </summary>
[MemoryDiagnoser]
public class QuestEventFrameBenchmark
{
    public const int Events = 50;

    private static readonly string[] Names =
    [
        QuestsConst.ENEMY_KILL, QuestsConst.TREES, QuestsConst.STONES, QuestsConst.DAMAGE,
        QuestsConst.GET_CURRENCY + "Gold", "nobody counts this",
    ];

    private GameHost host = null!;
    private readonly Entity[] carriers = new Entity[Events];

    [GlobalSetup]
    public void Setup()
    {
        host = RealGame.Launch(at: new DateTime(2024, 3, 2, 12, 0, 0, DateTimeKind.Utc));
        Service<Hero>.Get()!.level.Value = 3;
        host.Step(1f / 60f, 5);
        if (Service<QuestBoard>.Get() == null) throw new InvalidOperationException("The board did not open.");
        for (var i = 0; i < Events; i++) carriers[i] = World.Default.CreateEntity();
        // Past the quests' first completions, so the frames measured are the steady ones of a long session.
        for (var i = 0; i < 200; i++) Deliver();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => host.Step(1f / 60f);

    [Benchmark]
    public void Deliver()
    {
        for (var i = 0; i < Events; i++) QuestEvent.New(Names[i % Names.Length], 1f).Send(carriers[i]);
        host.Step(1f / 60f);
    }
}
