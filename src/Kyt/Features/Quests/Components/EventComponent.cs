namespace Kyt.Features.Quests.Components;

/// <summary>A pending event on the entity that carries it.</summary>
public struct EventComponent<T> where T : struct, IEvent
{
    public T @event;
}
