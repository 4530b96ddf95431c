using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.Store.Scripts;

/// <summary>An offer's entry, in the store and in its pop-up: what it gives, its price and the time it has left.</summary>
public class SpecialOfferView : Behaviour
{
    public Label timer = null!;
    public Label price = null!;
    public Button buyButton = null!;
    public Label? productName;
    public Label? contents;
    public Image? icon;
    public SpecialProduct? product;

    public void SetData(SpecialProduct product, Action buyAction)
    {
        this.product = product;
        buyButton.OnClick.RemoveAllListeners();
        buyButton.OnClick.AddListener(buyAction);
        price.SetText(product.purchase.GetCost());
        if (productName != null) productName.Text = product.productName;
        if (icon != null) icon.Sprite = product.icon;
        if (contents != null) contents.Text = Contents(product.rewards);
        timer.Text = "";
    }

    /// <summary>The time to the end of the offer's period, "hh:mm:ss"; none for an offer without an end.</summary>
    public void Process(long totalSeconds)
    {
        if (product == null) return;
        var end = product.EndTime;
        if (end == 0)
        {
            if (timer.Text.Length != 0) timer.Text = "";
            return;
        }
        // An offer past its end shows nothing below zero until it expires on the clock.
        timer.SetText(LongExtension.CooldownString(Math.Max(end - totalSeconds, 0), 3));
    }

    /// <summary>The rewards on one line: resources with their icon, random gear with its rarity.</summary>
    public static string Contents(List<ALootable> rewards)
    {
        var b = TextBuilder.Shared.Clear();
        for (var i = 0; i < rewards.Count; i++)
        {
            if (i > 0) b.Append("  ");
            switch (rewards[i])
            {
                case ResourcesLoot loot:
                    b.Append(FloatExtension.Format(loot.amount)).Append(' ').Append(FloatExtension.GetString(loot.resourceType));
                    break;
                case RandomItem item:
                    b.Append(FloatExtension.Format(item.amount)).Append(' ').Append(item.rarity.ToString()).Append(" gear");
                    break;
                default:
                    b.Append(FloatExtension.Format(rewards[i].amount)).Append(' ').Append(rewards[i].GetType().Name);
                    break;
            }
        }
        return b.ToString();
    }
}
