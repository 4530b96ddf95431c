using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Store.Scripts;

/// <summary>The tile of a plain product: its icon, name, price and the amount of its first reward.</summary>
public class ProductView : Behaviour
{
    public Image icon = null!;
    public Label productName = null!;
    public Label price = null!;
    public Label amount = null!;
    public Button button = null!;
    public StoreProduct? product;

    public void SetData(StoreProduct product, Action action)
    {
        this.product = product;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
        icon.Sprite = product.icon;
        productName.Text = product.productName;
        price.SetText(product.purchase.GetCost());
        amount.Text = product.rewards.Count > 0 ? FloatExtension.Format(product.rewards[0].amount) : "";
    }
}
