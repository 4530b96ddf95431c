/*
 * Receives bus events of one struct type, passed by value.
 */
namespace Kyt.Features.Quests.Components;

public interface IEventListener<T> where T : struct, IEvent
{
    void Rise(T args);
}
