/*
 * Launches the game on a host that advances only when told to, with a wall clock the test
 * controls. Launch resets the static state, installs the store, clock and random seed, and steps
 * until the scenes are up. Run then moves clock and frames together, and Restart saves and
 * launches again.
 */
using Kyt.Content.Scenes;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Inbox;

/// <summary>The whole game on the stepped host with its wall clock walking with the frames; launched again on the same store.</summary>
public sealed class MailGame
{
    public GameHost host = new();
    /// <summary>
    /// Not cleared by Launch, so errors from before a restart are still listed after it.
    /// </summary>
    public readonly List<string> errors = new();
    public DateTime clock = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public Hero Launch(IPreferencesStore? store = null, bool console = false)
    {
        GameReset.All();
        Kyt.Platform.Services.DevConsole.Enabled = console;
        if (store != null) Preferences.Store = store;
        GameClock.Set(clock);
        GameRandom.Seed(5);
        host = new GameHost();
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        GameScenes.Launch();
        // Stops early once two scenes are loaded, and after 300 steps at the latest.
        for (var i = 0; i < 300 && SceneManager.SceneCount != 2; i++) host.Step(1f / 60f);
        host.Step(1f / 60f, 5);
        return Service<Hero>.Get()!;
    }

    /// <summary>Quits (the stop event saves) and launches again on the same store.</summary>
    public Hero Restart()
    {
        // Taken before Launch resets the static state, then handed back in.
        var store = Preferences.Store;
        GameData.RaiseGameStopped();
        return Launch(store);
    }

    public void SetClock(DateTime utc)
    {
        clock = utc;
        GameClock.Set(clock);
    }

    /// <summary>
    /// The clock moves before each step; 0.1 seconds is six frames.
    /// </summary>
    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            clock = clock.AddSeconds(1.0 / 60.0);
            GameClock.Set(clock);
            host.Step(1f / 60f);
        }
    }

    public static Mailbox Mailbox => Service<Mailbox>.Get()!;
    public static MailWindow MailWindow => Service<MailWindow>.Get()!;
}
