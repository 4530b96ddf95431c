using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Services;

namespace Kyt.Platform.Hosting;

/// <summary>
/// Runs frames of the game: advances the frame clock, then the world's update and late-update systems.
/// The stepped form lets a test call <see cref="Step"/> with the frame length it wants.
/// </summary>
public class GameHost
{
    private readonly World? world;

    /// <summary>The world this host runs: the given one, or whatever the default world is at each frame.</summary>
    public World World => world ?? World.Default;

    public GameHost(World? world = null) => this.world = world;

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Step(float dt)
    {
        // Answers from other threads (network, the page) land first, like input.
        MainThread.Pump();
        GameTime.Advance(dt);
        var scaled = GameTime.DeltaTime;
        World.Update(scaled);
        World.LateUpdate(scaled);
        World.Commit();
    }

    /// <summary>Runs <paramref name="frames"/> frames of the same length.</summary>
    public void Step(float dt, int frames)
    {
        for (var i = 0; i < frames; i++) Step(dt);
    }
}
