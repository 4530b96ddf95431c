using Kyt.Features.Quests.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Quests.Systems;

public static class QuestEventExtensions
{
    /// <summary>Posts the event on a new entity.</summary>
    public static void Send<T>(this T @event) where T : struct, IEvent =>
        World.Default.CreateEntity().Add(new EventComponent<T> { @event = @event });

    /// <summary>
    /// Posts the event on the given entity. When that entity already carries a pending event of this type,
    /// the new one goes on an entity of its own, so neither is lost.
    /// </summary>
    public static void Send<T>(this T @event, Entity entity) where T : struct, IEvent
    {
        if (!entity.IsAlive || entity.Has<EventComponent<T>>())
        {
            Send(@event);
            return;
        }
        entity.Add(new EventComponent<T> { @event = @event });
    }
}
