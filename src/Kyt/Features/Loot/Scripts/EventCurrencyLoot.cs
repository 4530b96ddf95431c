using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Utils;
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

    /// <summary>Shown under its event's icon, titled by its amount like any wallet reward, and described by its currency's name.</summary>
    public override LootUIData GetUIData(Player.Scripts.Player player)
    {
        var name = gameEvent?.nameEvent ?? "";
        return new LootUIData(FloatExtension.Format(amount), gameEvent?.iconEvent ?? "", Color.white, UI.Scripts.DisplayNames.Currency(name));
    }

    public override TextBuilder ToStringBuffer()
    {
        var b = TextBuilder.Rent().Append('+');
        FloatExtension.AppendShort(b, amount);
        if (gameEvent == null || gameEvent.iconEvent.Length == 0) return b;
        return b.Append(" <sprite=\"").Append(gameEvent.iconEvent).Append("\" index=0>");
    }

    /// <summary>
    /// A kill drops it nearly every time while its event runs, so it is taken as a kill's resources are: its icon
    /// flies to the HUD's counter, with no reveal to tap away.
    /// </summary>
    public override string? HudResource => gameEvent?.nameEvent;
}
