using Kyt.Features.UI.Scripts;

namespace Kyt.Features.Store.Scripts;

/// <summary>The catalogue: the two passes, the timed offers and the plain products, in the order the store lists them.</summary>
[Serializable]
public class StoreProductsContainer
{
    public const string AssetName = "Store";

    public BattlePass.Scripts.StarterPass? starterPass;
    public BattlePass.Scripts.BattlePass? battlePass;
    public List<SpecialProduct> specialProducts = new();
    public List<CasualProduct> products = new();

    /// <summary>Everything on sale, in the store's order: the battle pass, the starter pass, the offers, then the plain products.</summary>
    public IEnumerable<AProduct> All()
    {
        if (battlePass != null) yield return battlePass;
        if (starterPass != null) yield return starterPass;
        foreach (var offer in specialProducts) yield return offer;
        foreach (var product in products) yield return product;
    }

    /// <summary>Prepares the purchases, sets up the passes, then starts every offer the store took, in list order.</summary>
    public void Init(StoreWindow storeWindow)
    {
        var store = storeWindow.store;
        foreach (var product in All())
            if (store.IsOffered(product)) product.purchase.Init();
        starterPass?.Init();
        battlePass?.Init();
        foreach (var offer in specialProducts)
            if (store.IsOffered(offer)) offer.Initialize(storeWindow);
    }
}
