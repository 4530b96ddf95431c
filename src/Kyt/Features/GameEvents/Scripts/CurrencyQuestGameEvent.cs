namespace Kyt.Features.GameEvents.Scripts;

/// <summary>Counts one resource's gains or spends: the event name followed by the resource's.</summary>
[Serializable]
public class CurrencyQuestGameEvent : QuestGameEvent
{
    public string currency = "";
    [NonSerialized] public string cachedName = "";

    public override void Init()
    {
        base.Init();
        cachedName = questName + currency;
    }

    public override bool IsCorrectName(string name) => name == cachedName;
}
