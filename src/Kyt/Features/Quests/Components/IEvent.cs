namespace Kyt.Features.Quests.Components;

/// <summary>Marks the records the bus carries.</summary>
public interface IEvent
{
}
