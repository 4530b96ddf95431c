using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;

/// <summary>Something bought for a price that a function gives; the price is taken again after each purchase.</summary>
public class Boughtable
{
    public Cost cost;
    public Func<Cost> getCost;

    public Boughtable(Func<Cost> getCost)
    {
        this.getCost = getCost;
        cost = getCost();
    }

    /// <summary>Pays the price without crystals and without the store; when paid, runs the callback and prices the next.</summary>
    public virtual void Buy(Action callback)
    {
        var wallet = Service<Kyt.Features.Player.Scripts.Player>.Get()?.resourcesData;
        if (wallet == null) return;
        wallet.TryBuy(cost, () =>
        {
            callback();
            UpdateCost();
        }, false, false);
    }

    public virtual void UpdateCost() => cost = getCost();

    public Cost GetCost() => cost;
}
