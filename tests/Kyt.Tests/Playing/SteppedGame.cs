using Kyt.Content.Scenes;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>The whole game on the stepped host, its wall clock walking with the frames and its errors collected.</summary>
public sealed class SteppedGame
{
    public GameHost host = new();
    public readonly List<string> errors = new();
    public DateTime clock = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public Hero Launch(IPreferencesStore store, int seed)
    {
        GameReset.All();
        Preferences.Store = store;
        GameClock.Set(clock);
        GameRandom.Seed(seed);
        host = new GameHost();
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        GameScenes.Launch();
        for (var i = 0; i < 300 && SceneManager.SceneCount != 2; i++) host.Step(1f / 60f);
        host.Step(1f / 60f, 5);
        return Service<Hero>.Get()!;
    }

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            clock = clock.AddSeconds(1.0 / 60.0);
            GameClock.Set(clock);
            host.Step(1f / 60f);
        }
    }
}
