namespace Kyt.Features.GameEvents.Scripts;

/// <summary>Counts the currency of an event: the event name followed by the event's.</summary>
[Serializable]
public class EventCurrencyQuestGameEvent : QuestGameEvent
{
    public GameEvent gameEvent = new();
    [NonSerialized] public string cachedName = "";

    public override void Init()
    {
        base.Init();
        cachedName = questName + gameEvent.nameEvent;
    }

    public override bool IsCorrectName(string name) => name == cachedName;
}
