using BenchmarkDotNet.Attributes;
using Kyt.Features.Bot.Scripts;

namespace Kyt.Bench;

/// <summary>
/// A day of the "bot" verb as it runs: the whole game's frames around the bot's steps, at a step of 100 (3600 frames
/// a day) and of 1000 (360). Each iteration plays the next day, so the later iterations measure the grown hero's days.
/// </summary>
[MemoryDiagnoser]
public class BotFramedDayBenchmark
{
    private BotSession session = null!;

    [Params(100f, 1000f)]
    public float Step { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        session = BotSession.Launch(seed: 7, botStep: Step, log: static (_, _) => { });
        // A few days in, past the start-up's first purchases.
        for (var d = 0; d < 3; d++) session.RunDay();
    }

    [GlobalCleanup]
    public void Cleanup() => Kyt.GameReset.All();

    [Benchmark]
    public int Day() => session.RunDay().day;
}
