using Kyt.Features.Buildings.Systems;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Storage;

namespace Kyt.Bench;

/// <summary>What the base's building benchmarks stand on before their buildings come.</summary>
public static class BaseClock
{
    /// <summary>
    /// A reset game saving in memory, the clock at noon on 1 March 2026, and the world's real-time and building
    /// systems, which every base building's timer and restock runs on.
    /// </summary>
    public static World Start()
    {
        GameReset.All();
        Preferences.UseMemory();
        GameClock.Set(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var world = World.Default;
        world.AddSystem(new DiffProcessSystem());
        world.AddSystem(new BuildingSystem());
        return world;
    }
}
