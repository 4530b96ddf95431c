using Kyt.Features.Quests.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Quests.Systems;

/// <summary>Hands every pending event of one type to every listener of that type, then discards it.</summary>
public class EventProcessor<T> where T : struct, IEvent
{
    private Filter events = null!;
    private Filter listeners = null!;
    private ComponentPool<EventComponent<T>> eventPool = null!;
    private ComponentPool<EventListenerComponent<T>> listenerPool = null!;

    public void OnAwake(World world)
    {
        events = world.Filter().With<EventComponent<T>>().Build();
        listeners = world.Filter().With<EventListenerComponent<T>>().Build();
        eventPool = world.Components<EventComponent<T>>();
        listenerPool = world.Components<EventListenerComponent<T>>();
    }

    // Runs inside the bus system's update: removals and new events take effect when it ends.
    public void OnUpdate()
    {
        foreach (var entity in events)
        {
            var copy = eventPool.Get(entity).@event;
            foreach (var listener in listeners) listenerPool.Get(listener).listener.Rise(copy);
            entity.Remove<EventComponent<T>>();
        }
    }
}
