using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// The smith: crafts gear on the picker wheel for Wood, Stone or a wheel ticket. Wood and Stone prices climb with
/// every craft of the period and fall back to the first price when it turns, also while the game was closed.
/// </summary>
public class Smith : ABuilding, IDiffProcessable
{
    public const string NotificationTitle = "Smith";
    public const string NotificationBody = "Costs are refreshed. Time to get your items";
    public const string TicketResource = "SmithWheelTicket";

    public SavableInt currentExp = null!;
    public int requiredExp;
    public long refreshFrequency = 86400;
    public SavableLong lastRefresh = null!;
    public SavableInt craftChainWood = null!;
    public SavableInt craftChainStone = null!;
    public SavableInt craftChainTicket = null!;
    public Cost woodCost = new();
    public Cost stoneCost = new();
    public Cost ticketCost = new();
    public SmithWindow? smithWindow;

    public override void Awake()
    {
        base.Awake();
        currentExp = new SavableInt("smith_currentExp", 0, true);
        lastRefresh = new SavableLong("lastSmithRefresh", 0, true);
        craftChainWood = Chain("craftChainWood");
        craftChainStone = Chain("craftChainStone");
        craftChainTicket = Chain("craftChainTicket");
        Service<Smith>.Set(this);
        ticketCost = TicketCost();
        woodCost = Items.GetCraftCost(craftChainWood.Value, ResourceNames.WOOD);
        stoneCost = Items.GetCraftCost(craftChainStone.Value, ResourceNames.STONE);
    }

    // A negative chain is from a broken save: it prices as the first craft.
    private static SavableInt Chain(string key)
    {
        var chain = new SavableInt(key, 0, true);
        if (chain.Value < 0)
        {
            Log.Warning($"Smith: saved {key} {chain.Value} read as 0.");
            chain.SetInMemory(0);
        }
        return chain;
    }

    public static Cost TicketCost()
    {
        var cost = new Cost();
        cost[TicketResource] = 1f;
        return cost;
    }

    public override void Start()
    {
        base.Start();
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
        smithWindow = Service<SmithWindow>.Get();
        smithWindow?.Init(this);
    }

    /// <summary>Resets the Wood and Stone chains at each turn of the period, once built; an unbuilt smith has no notice to give.</summary>
    public void Process(long totalSeconds)
    {
        if (!IsBuilt || !LongExtension.NeedRefresh(lastRefresh.Value, refreshFrequency, totalSeconds)) return;
        ResetPrices();
        lastRefresh.Value = totalSeconds;
        Notify();
    }

    /// <summary>The Wood and Stone crafts start again at their first price.</summary>
    public void ResetPrices()
    {
        craftChainStone.Value = 0;
        craftChainWood.Value = 0;
        stoneCost = Items.GetCraftCost(0, ResourceNames.STONE);
        woodCost = Items.GetCraftCost(0, ResourceNames.WOOD);
        smithWindow?.ShowPrices();
    }

    private void Notify() => RestockNotification.Schedule(NotificationTitle, NotificationBody, refreshFrequency);

    public override bool CanUpgrade() => base.CanUpgrade() && currentExp.Value == requiredExp;

    public void GiveExp(int amount) => currentExp.Value = Math.Min(currentExp.Value + amount, requiredExp);
}
