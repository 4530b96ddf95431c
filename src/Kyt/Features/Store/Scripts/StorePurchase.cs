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

    public override TextBuilder GetCost()
    {
        var b = TextBuilder.Shared.Clear();
        FloatExtension.AppendShort(b, editorCost);
        return b.Append('$');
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
