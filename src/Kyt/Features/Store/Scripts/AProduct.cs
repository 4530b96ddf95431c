namespace Kyt.Features.Store.Scripts;

/// <summary>What the store grants, and how it is paid for.</summary>
[Serializable]
public abstract class AProduct
{
    public APurchase purchase = null!;

    /// <summary>Grants the product; runs once its price has been paid.</summary>
    public abstract void ConfirmPurchase();

    /// <summary>Whether the product may be paid for now; a tap on one that may not is refused before paying.</summary>
    public virtual bool CanBuy() => true;

    /// <summary>What a buy button does: pays when the product may be bought and grants it once paid.</summary>
    public void Buy()
    {
        if (!CanBuy()) return;
        purchase.Purchase(ConfirmPurchase);
    }
}
