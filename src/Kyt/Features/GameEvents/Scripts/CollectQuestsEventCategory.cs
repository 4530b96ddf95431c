using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>
/// Event quests whose event has its own currency: while it runs the currency drops from kills; at its end what is
/// left expires, and a mail says how much.
/// </summary>
[Serializable]
public class CollectQuestsEventCategory : QuestsEventCategory
{
    public const string DropStreamName = "event drop stream";

    public EventCurrencyLoot loot = new();
    [NonSerialized] public DropRandomStream? dropStream;

    private string EventName => loot.gameEvent?.nameEvent ?? "";

    public override void Init()
    {
        base.Init();
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null)
        {
            Log.Error($"No hero for the currency of the event {Log.Quote(EventName)}.");
            return;
        }
        hero.resourcesData.CreateResource(EventName);
        // The counters never turn by time: the event's own length bounds the drops.
        dropStream ??= new DropRandomStream(DropStreamName, long.MaxValue, static _ => 1f, UnitFactor, loot);
        if (!hero.inventory.listDrops.Contains(dropStream)) hero.inventory.listDrops.Add(dropStream);
    }

    /// <summary>Health 20 and above gives the full chance.</summary>
    public static float UnitFactor(Player.Scripts.Unit unit) =>
        Math.Clamp(unit.statContainer.GetValue(StatType.Health) / 20f, 0f, 1f);

    public override void Reset()
    {
        base.Reset();
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null)
        {
            Log.Error($"No hero to end the currency of the event {Log.Quote(EventName)}.");
            return;
        }
        if (dropStream != null) hero.inventory.listDrops.Remove(dropStream);
        var name = EventName;
        // An event that ended while the game was closed has not made its entry in this run yet.
        if (!hero.resourcesData.HasResource(name)) hero.resourcesData.CreateResource(name);
        var held = hero.resourcesData[name];
        hero.resourcesData[name] = 0f;
        var cost = new Cost();
        cost[name] = (float)held;
        MailEvent.New("Event " + name + " ended", "Your " + CostExtensions.ToStringCost(cost, false) + " expired", new List<Loot.Scripts.ALootable>()).Send();
    }
}
