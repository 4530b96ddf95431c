/*
 * Carries one name as a bus event, filled in by New.
 */
namespace Kyt.Features.Quests.Components;

public struct DungeonEnterEvent : IEvent
{
    public string name;

    public static DungeonEnterEvent New(string name) => new() { name = name };
}
