/*
 * Lets a wallet resource take either side of an exchange. The sign of the amount given to Confirm
 * picks the side: positive pays from the wallet, negative grants. The negated gain returned by a
 * payment is therefore what the target's Confirm expects. Reading the amount or the look tolerates
 * a missing hero, while Confirm throws.
 */
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Converter.Scripts;

/// <summary>An entry naming a wallet resource.</summary>
public class ResourceItem : ConvertItem
{
    public string resourceType = "";

    public ResourceItem()
    {
    }

    public ResourceItem(string resourceType, float changeRate = 1f, bool isWhole = false)
    {
        this.resourceType = resourceType;
        this.changeRate = changeRate;
        this.isWhole = isWhole;
    }

    /// <summary>
    /// Paying 10 gold at a rate of 1.5 returns -15; passed to the stone entry, that takes the
    /// granting branch and collects 15 stone.
    /// </summary>
    public override float Confirm(float amount)
    {
        var hero = Hero();
        if (amount > 0f)
        {
            var cost = new Cost();
            cost[resourceType] = amount;
            var paid = false;
            // No crystals and no store: a short wallet changes nothing.
            hero.resourcesData.TryBuy(cost, () => paid = true, false, false);
            // The flag is read as soon as TryBuy returns, so a payment counts only if the callback
            // has run by then. Returning 0 keeps the exchange view from granting anything.
            return paid ? -GetGain(amount) : 0f;
        }
        if (amount < 0f) FloatExtension.CollectAll(new List<ALootable> { new ResourcesLoot(resourceType, -amount) }, hero, true);
        return -GetGain(amount);
    }

    /// <summary>
    /// Without a hero, or when the wallet lacks this resource, the amount is 0, which leaves the
    /// slider no range.
    /// </summary>
    public override float GetAmount()
    {
        var wallet = Service<Hero>.Get()?.resourcesData;
        return wallet != null && wallet.HasResource(resourceType) ? (float)wallet[resourceType] : 0f;
    }

    public override ConvertItemData GetData()
    {
        var wallet = Service<Hero>.Get()?.resourcesData;
        // The resource's own name serves as the icon when the wallet has no display data or its
        // icon is empty.
        var icon = wallet != null && wallet.data.TryGetValue(resourceType, out var display) && display.icon.Length > 0 ? display.icon : resourceType;
        return new ConvertItemData
        {
            icon = icon,
            bg = Service<UiData>.Get()?.defaultBg ?? "",
            frameColor = new Color(0.42f, 0.46f, 0.7f, 1f),
            pixelPerUnit = 1f,
        };
    }

    private static Hero Hero() => Service<Hero>.Get() ?? throw new InvalidOperationException("The hero is not registered.");
}
