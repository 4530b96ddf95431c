using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Systems;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>The currency of a timed game event; made in the event's authored data.</summary>
[Serializable]
public class EventCurrencyLoot : ALootable
{
    public const string EventPrefix = "Event currency";

    public GameEvent? gameEvent;

    public override void Collect(Player.Scripts.Player player)
    {
        if (gameEvent == null) throw new InvalidOperationException("An event currency reward needs its event.");
        QuestEvent.New(EventPrefix + gameEvent.nameEvent, amount).Send();
        player.resourcesData.AddResource(gameEvent.nameEvent, amount);
    }

    public override LootUIData GetUIData(Player.Scripts.Player player) => new("", "", Color.black, "");

    public override TextBuilder ToStringBuffer() => TextBuilder.Rent();
}
