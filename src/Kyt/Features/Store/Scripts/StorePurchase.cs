using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;
using Newtonsoft.Json;

namespace Kyt.Features.Store.Scripts;

/// <summary>
/// A price in "VazaZovi", paid through the platform's payments. The store grants the product this purchase
/// belongs to when the payment is approved, so the callback of <see cref="Purchase"/> is not used.
/// </summary>
[Serializable]
public class StorePurchase : APurchase
{
    /// <summary>One of the <see cref="ProductIds"/>.</summary>
    public string productId = "";

    /// <summary>The price in "VazaZovi".</summary>
    public float editorCost;

    /// <summary>The product on sale with this purchase; set by the store when it takes its list.</summary>
    [JsonIgnore] [NonSerialized] public AProduct? product;

    /// <summary>
    /// The price with the currency's icon and name: no real money changes hands, so it never reads as a sum of
    /// dollars.
    /// </summary>
    public override TextBuilder GetCost()
    {
        var b = TextBuilder.Shared.Clear().Append("<sprite=\"").Append(ResourceNames.REAL_BAKS).Append("\" index=0> ");
        FloatExtension.AppendShort(b, editorCost);
        return b.Append(' ').Append(ResourceNames.REAL_BAKS);
    }

    public override void Purchase(Action callback)
    {
        var store = Service<Store>.Get();
        if (store == null)
        {
            Log.Error($"No store to pay {Log.Quote(productId)} through; nothing was charged.");
            return;
        }
        store.Purchase(this);
    }
}
