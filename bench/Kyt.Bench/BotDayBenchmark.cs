using BenchmarkDotNet.Attributes;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Bench;

/// <summary>
/// A simulated day of the balancing bot on the real game: the 3600 play steps of 60 frames a second at
/// <c>botStep</c> 100 that make its 6000 bot seconds, the day's step included (the bot calls it when the day turns).
/// It must stay well under a second: a day of 6000 bot seconds in under 6 s is a thousand times real time.
/// <see cref="Step"/> is one of those steps on its own.
/// </summary>
[MemoryDiagnoser]
public class BotDayBenchmark
{
    private BotGPM bot = null!;
    private int steps;

    [GlobalSetup]
    public void Setup()
    {
        var session = BotSession.Launch(seed: 7, log: static (_, _) => { });
        bot = session.Bot;
        // The benchmark steps the bot itself, not the frames around it.
        bot.StartStop();
        Kyt.Features.Bot.Scripts.CheatVariables.fromBot = true;
        steps = (int)MathF.Round(bot.playTimeInDay / (bot.botStep * BotSession.FrameTime));
        // A day in, so the hero has something to spend on.
        Day();
        DropEvents();
    }

    // Without frames nobody delivers the bus: the quest events a day posts are dropped between runs.
    [IterationCleanup]
    public void DropEvents()
    {
        var world = World.Default;
        var pending = new List<Entity>();
        foreach (var entity in world.Filter().With<EventComponent<QuestEvent>>().Build()) pending.Add(entity);
        foreach (var entity in pending) entity.Destroy();
    }

    [Benchmark]
    public int Day()
    {
        var day = bot.cntDay;
        for (var i = 0; i < steps; i++) bot.PlayStep(BotSession.FrameTime);
        return bot.cntDay - day;
    }

    [Benchmark]
    public void Step() => bot.PlayStep(BotSession.FrameTime);
}
