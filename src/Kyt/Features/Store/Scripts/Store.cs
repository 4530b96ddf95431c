using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Services;

namespace Kyt.Features.Store.Scripts;

/// <summary>
/// The products on sale, and the one way they are paid through the platform: a store purchase asks the payments
/// for its own product's price and grants that product once when the payment is approved. A product waits for its
/// answer before it can be paid for again, so a double or replayed tap cannot pay twice.
/// </summary>
public class Store
{
    public readonly List<AProduct> products = new();

    /// <summary>Used when the platform has no payments of its own.</summary>
    public IPayments fallback = new WalletPayments();

    private readonly List<AProduct> pending = new();

    public IPayments Payments => Platform.Services.Payments.Current ?? fallback;

    /// <summary>
    /// Takes the products on sale in order. A second product with an identifier already on sale, and a product
    /// whose rewards name a resource the wallet does not hold, are logged and left out.
    /// </summary>
    public void SetProducts(IEnumerable<AProduct> list)
    {
        products.Clear();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var product in list)
        {
            if (product == null) continue;
            if (product.purchase == null)
            {
                Log.Error($"A product without a price is not offered: {Describe(product)}.");
                continue;
            }
            if (product.purchase is StorePurchase store)
            {
                if (!ids.Add(store.productId))
                {
                    Log.Error($"The product identifier {Log.Quote(store.productId)} is on sale twice; {Describe(product)} is not offered.");
                    continue;
                }
                store.product = product;
            }
            if (UnknownResource(product) is { } missing)
            {
                Log.Error($"{Describe(product)} grants {Log.Quote(missing)}, which the wallet does not hold; it is not offered.");
                continue;
            }
            products.Add(product);
        }
    }

    public bool IsOffered(AProduct product) => products.Contains(product);

    public bool IsPending(AProduct product) => pending.Contains(product);

    /// <summary>Pays for and grants the product on sale with this identifier; an unknown one does nothing.</summary>
    public void Purchase(string productId)
    {
        for (var i = 0; i < products.Count; i++)
        {
            if (products[i].purchase is StorePurchase p && p.productId == productId)
            {
                Purchase(p);
                return;
            }
        }
    }

    /// <summary>Pays for and grants the product of this purchase, when it is on sale, may be bought and is not waiting for an answer.</summary>
    public void Purchase(StorePurchase purchase)
    {
        var product = purchase.product;
        if (product == null || !ReferenceEquals(product.purchase, purchase) || !IsOffered(product))
        {
            Log.Warning($"The product {Log.Quote(purchase.productId)} is not on sale; nothing was charged.");
            return;
        }
        if (pending.Contains(product) || !product.CanBuy()) return;
        if (Service<Player.Scripts.Player>.Get() == null)
        {
            Log.Error($"No hero to grant {Log.Quote(purchase.productId)} to; nothing was charged.");
            return;
        }
        pending.Add(product);
        var answered = false;
        Payments.Pay(new PaymentRequest(purchase.productId, purchase.editorCost), answer =>
        {
            // A platform that answers twice must not grant twice.
            if (answered) return;
            answered = true;
            pending.Remove(product);
            if (answer == PaymentAnswer.Approved) product.ConfirmPurchase();
        });
    }

    private static string? UnknownResource(AProduct product)
    {
        if (product is not StoreProduct store) return null;
        var wallet = Service<Player.Scripts.Player>.Get()?.resourcesData;
        for (var i = 0; i < store.rewards.Count; i++)
        {
            if (store.rewards[i] is not ResourcesLoot loot) continue;
            var held = wallet != null ? wallet.HasResource(loot.resourceType) : ResourceNames.GetNames().Contains(loot.resourceType);
            if (!held) return loot.resourceType;
        }
        return null;
    }

    private static string Describe(AProduct product) => product is StoreProduct s ? Log.Quote(s.productName) : product.GetType().Name;
}
