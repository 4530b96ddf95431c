namespace Kyt.Features.Store.Scripts;

/// <summary>A plain bundle of rewards.</summary>
[Serializable]
public class CasualProduct : StoreProduct
{
    public override void ConfirmPurchase() => CollectRewards();
}
