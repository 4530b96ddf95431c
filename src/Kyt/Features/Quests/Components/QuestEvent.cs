/*
 * Carries a name and the progress that QuestBoard hands its quests.
 */
namespace Kyt.Features.Quests.Components;

public struct QuestEvent : IEvent
{
    public string name;
    public float progress;

    public static QuestEvent New(string name, float progress) => new() { name = name, progress = progress };
}
