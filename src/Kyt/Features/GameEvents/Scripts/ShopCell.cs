/*
 * Shows one store product and, when its button is pressed, starts the purchase with the product's
 * ConfirmPurchase as the callback.
 */
using Kyt.Features.Store.Scripts;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>One product of an event shop: its icon, name, price and buy button.</summary>
public class ShopCell : ScrollGridCell<StoreProduct, ShopItemContext>
{
    public Image icon = null!;
    public Label amount = null!;
    public Label productName = null!;
    public Label cost = null!;
    public Button buyButton = null!;
    public StoreProduct? itemData;

    public override void Awake() => buyButton.OnClick.AddListener(Buy);

    private void Buy()
    {
        var product = itemData;
        product?.purchase.Purchase(product.ConfirmPurchase);
    }

    public override void UpdateContent(StoreProduct product)
    {
        itemData = product;
        cost.SetText(product.purchase.GetCost());
        icon.Sprite = product.icon;
        productName.Text = product.productName;
        // Only the first reward counts, and only above 1: an amount of 250 gives "x250", while 1
        // or an empty reward list leaves the label blank.
        amount.Text = product.rewards.Count > 0 && product.rewards[0].amount > 1f
            ? "x" + product.rewards[0].amount.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
            : "";
    }
}
