using Kyt.Features.Quests.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Tests;

/// <summary>Reads the quest events waiting on the bus, in posting order, without delivering them.</summary>
public static class BusProbe
{
    public static List<(string name, float progress)> Pending()
    {
        var world = World.Default;
        var pool = world.Components<EventComponent<QuestEvent>>();
        var result = new List<(string, float)>();
        foreach (var entity in world.Filter().With<EventComponent<QuestEvent>>().Build())
        {
            var e = pool.Get(entity).@event;
            result.Add((e.name, e.progress));
        }
        return result;
    }
}
