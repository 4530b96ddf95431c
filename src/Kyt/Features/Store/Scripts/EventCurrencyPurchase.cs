/*
 * Charges the hero's wallet a cost with one entry, the event's name mapped to the amount; the
 * price text and the payment both build it through the same method, so they agree.
 */
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Store.Scripts;

/// <summary>A price in a timed event's currency, the wallet resource named after the event.</summary>
[Serializable]
public class EventCurrencyPurchase : APurchase
{
    public GameEvent gameEvent = new();
    public float amount;

    private Cost Price()
    {
        var cost = new Cost();
        cost[gameEvent.nameEvent] = amount;
        return cost;
    }

    public override TextBuilder GetCost() => TextBuilder.Shared.Clear().Append(CostExtensions.ToStringCost(Price(), false));

    public override void Purchase(Action callback)
    {
        // Without a hero or a wallet entry under the event's name, this returns before TryBuy and
        // the callback never runs.
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null || !hero.resourcesData.HasResource(gameEvent.nameEvent))
        {
            Log.Error($"No wallet entry for the event currency {Log.Quote(gameEvent.nameEvent)}; nothing was charged.");
            return;
        }
        hero.resourcesData.TryBuy(Price(), callback, false, false);
    }
}
