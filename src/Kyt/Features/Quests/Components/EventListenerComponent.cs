namespace Kyt.Features.Quests.Components;

/// <summary>Registers a listener for events of type T for as long as the component stays.</summary>
public struct EventListenerComponent<T> where T : struct, IEvent
{
    public IEventListener<T> listener;
}
