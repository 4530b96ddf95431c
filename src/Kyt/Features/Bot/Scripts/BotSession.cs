using Kyt.Content.Scenes;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// The whole game headless on a fresh in-memory save, never the player's, with the balancing bot switched on:
/// the authored scenes stepped at 60 frames a second, the clock walking with the frames, the bot playing
/// <see cref="BotGPM.botStep"/> times faster and hunting. Days are run one at a time and summed up.
/// </summary>
public sealed class BotSession
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames one simulated day may take before the run gives up on it.</summary>
    public const int MaxFramesPerDay = 1_000_000;

    private readonly float[] dayStart = new float[4];
    private DateTime clock;

    private BotSession(GameHost host, BotGPM bot, Player.Scripts.Player hero, DateTime clock)
    {
        Host = host;
        Bot = bot;
        Hero = hero;
        this.clock = clock;
    }

    public GameHost Host { get; }
    public BotGPM Bot { get; }
    public Player.Scripts.Player Hero { get; }

    public List<BotDayRow> Days { get; } = new();

    /// <summary>Launches the game on a new memory store and switches the bot on; <paramref name="log"/> takes the game's log when given.</summary>
    public static BotSession Launch(int seed, float botStep = 100f, bool hunting = true, DateTime? start = null, Action<LogLevel, string>? log = null)
    {
        GameReset.All();
        if (log != null) Log.Sink = log;
        // Its own store in memory: the bot's saves on every change cost a dictionary write, and nothing reaches a disk.
        Preferences.Store = new MemoryPreferences();
        // Nobody looks at a headless session: the views skip what they draw only for an onlooker.
        Watching.Anybody = false;
        Analytics.Current = new Discarded();
        var clock = start ?? new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        GameClock.Set(clock);
        GameRandom.Seed(seed);
        var host = new GameHost();
        GameScenes.Launch();
        for (var i = 0; i < 600 && SceneManager.SceneCount != 2; i++) host.Step(FrameTime);
        if (SceneManager.SceneCount != 2) throw new InvalidOperationException("The game did not reach its main and world scenes.");
        host.Step(FrameTime, 5);
        var bot = BotGPM.instance ?? throw new InvalidOperationException("The main scene holds no balancing bot.");
        var hero = Service<Player.Scripts.Player>.Get() ?? throw new InvalidOperationException("The world holds no hero.");
        bot.player ??= hero;
        bot.botStep = botStep;
        bot.huntEnabled = hunting;
        bot.equipBestLoot = true;
        if (!bot.botEnabled) bot.StartStop();
        // The first day's income is the bot's own estimate, not the curve's copy, so a curve written from it moves with play.
        bot.CalcGPD();
        return new BotSession(host, bot, hero, clock);
    }

    /// <summary>
    /// One frame, the wall clock moving with it: a frame's time at a step of 100, and as much more as the step is
    /// larger, so what waits on the clock (a drop stream's minute between drops) comes as often in play at any step.
    /// </summary>
    public void Step()
    {
        clock = clock.AddSeconds(FrameTime * (Bot.botStep / BotGPM.ReferenceStep));
        GameClock.Set(clock);
        Host.Step(FrameTime);
    }

    /// <summary>Steps until the bot has run its next simulated day, and sums that day up.</summary>
    public BotDayRow RunDay()
    {
        var totals = Bot.botTotalMining;
        dayStart[0] = totals.GetValueOrDefault(ResourceNames.GOLD);
        dayStart[1] = totals.GetValueOrDefault(ResourceNames.WOOD);
        dayStart[2] = totals.GetValueOrDefault(ResourceNames.STONE);
        dayStart[3] = totals.GetValueOrDefault(ResourceNames.MOON_ESSENCE);
        var target = Bot.cntDay + 1;
        for (var frames = 0; Bot.cntDay < target; frames++)
        {
            if (frames >= MaxFramesPerDay) throw new InvalidOperationException($"Day {target} did not come in {MaxFramesPerDay} frames.");
            Step();
        }
        var row = new BotDayRow(
            Bot.cntDay,
            Bot.fakePlayTime / 60f,
            Hero.level.Value,
            Bot.zoneId,
            totals.GetValueOrDefault(ResourceNames.GOLD) - dayStart[0],
            totals.GetValueOrDefault(ResourceNames.WOOD) - dayStart[1],
            totals.GetValueOrDefault(ResourceNames.STONE) - dayStart[2],
            totals.GetValueOrDefault(ResourceNames.MOON_ESSENCE) - dayStart[3],
            Bot.CountItems(),
            Bot.playerDPS,
            Bot.playerEHP);
        Days.Add(row);
        return row;
    }

    /// <summary>The snapshots in the shape of the authored balance curve.</summary>
    public BotTimingData Snapshots() => new() { snaps = new List<BotTimingData.SnapBotPropagateStats>(Bot.currentSnaps) };

    private sealed class Discarded : IAnalytics
    {
        public void Event(string name, IReadOnlyDictionary<string, string> parameters)
        {
        }
    }
}
