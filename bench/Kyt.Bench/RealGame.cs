using Kyt.Content.Scenes;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Bench;

/// <summary>The whole game as the host starts it, on the stepped clock: the loader brings in the main and world scenes.</summary>
public static class RealGame
{
    /// <summary>Launches the game; <paramref name="store"/> is where it saves (a memory store when not given).</summary>
    public static GameHost Launch(int seed = 11, IPreferencesStore? store = null, DateTime? at = null)
    {
        GameReset.All();
        if (store != null) Preferences.Store = store;
        GameClock.Set(at ?? new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        GameRandom.Seed(seed);
        // Delivering analytics is the service's cost, not the frame's: the host sends them off the game thread.
        Analytics.Current = new DiscardedAnalytics();
        var host = new GameHost();
        GameScenes.Launch();
        for (var i = 0; i < 600 && SceneManager.SceneCount != 2; i++) host.Step(1f / 60f);
        if (SceneManager.SceneCount != 2) throw new InvalidOperationException("The game did not reach its main and world scenes.");
        host.Step(1f / 60f, 5);
        return host;
    }

    private sealed class DiscardedAnalytics : IAnalytics
    {
        public void Event(string name, IReadOnlyDictionary<string, string> parameters)
        {
        }
    }
}
