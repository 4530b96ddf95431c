using Kyt.Content.Scenes;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>The whole game on the stepped host, its wall clock walking with the frames and its errors collected; launched again on the same store.</summary>
public sealed class SteppedGame
{
    public const float Frame = 1f / 60f;

    public GameHost host = new();
    public readonly List<string> errors = new();
    public readonly List<string> warnings = new();
    public DateTime clock = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private int seed;

    /// <summary>A fresh game on <paramref name="store"/> (null: the reset's empty memory store).</summary>
    public Hero Launch(IPreferencesStore? store = null, int seed = 5, bool console = false)
    {
        GameReset.All();
        DevConsole.Enabled = console;
        if (store != null) Preferences.Store = store;
        GameClock.Set(clock);
        this.seed = seed;
        GameRandom.Seed(seed);
        host = new GameHost();
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
            else if (level == LogLevel.Warning) warnings.Add(message);
        };
        LoadScenes(host);
        return Service<Hero>.Get()!;
    }

    /// <summary>Quits (the stop event saves) and launches again on the same store and seed.</summary>
    public Hero Restart()
    {
        var store = Preferences.Store;
        GameData.RaiseGameStopped();
        return Launch(store, seed);
    }

    /// <summary>Every component of the kind in the loaded scenes, inactive ones too.</summary>
    public static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).RootObjects)
                root.GetComponentsInChildren(found, true);
        return found;
    }

    public void SetClock(DateTime utc)
    {
        clock = utc;
        GameClock.Set(clock);
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, the wall clock with them; <paramref name="eachFrame"/> after every frame.</summary>
    public void Run(float seconds, Action? eachFrame = null)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            clock = clock.AddSeconds(1.0 / 60.0);
            GameClock.Set(clock);
            host.Step(Frame);
            eachFrame?.Invoke();
        }
    }

    /// <summary>
    /// Launches the game's scenes on <paramref name="host"/> and steps it until the loader has brought in the main and
    /// world scenes, then <paramref name="settle"/> frames more. Whatever the game starts from (store, clock, seed) is
    /// the caller's to set first.
    /// </summary>
    public static void LoadScenes(GameHost host, int settle = 5)
    {
        GameScenes.Launch();
        for (var i = 0; i < 300 && SceneManager.SceneCount != 2; i++) host.Step(Frame);
        host.Step(Frame, settle);
    }

    /// <summary>
    /// As <see cref="LoadScenes"/>, but steps until the loader scene itself has gone (600 frames at most), then
    /// <paramref name="settle"/> frames more.
    /// </summary>
    public static void LoadScenesPastLoader(GameHost host, int settle = 2)
    {
        GameScenes.Launch();
        for (var i = 0; i < 600 && SceneManager.GetSceneByBuildIndex(GameScenes.LoaderIndex) != null; i++) host.Step(Frame);
        host.Step(Frame, settle);
    }
}
