namespace Kyt.Features.Resources.Source;

/// <summary>Cost texts, the affordability test of buttons and the crystal price of a shortfall.</summary>
public static class CostExtensions
{
    /// <summary>True when the wallet holds every entry; false for an empty cost (nothing to buy).</summary>
    public static bool ToAvailableBuy(Cost cost, ResourcesData resourcesData)
    {
        var items = cost.GetResources;
        if (items.Count == 0) return false;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, x) = items.GetAt(i);
            if (!(x <= resourcesData[name])) return false;
        }
        return true;
    }

    /// <summary>One crystal per unit of any resource; an empty cost stays empty.</summary>
    public static Cost ConvertToHardCurrency(Cost cost)
    {
        var result = new Cost();
        var items = cost.GetResources;
        if (items.Count == 0) return result;
        var sum = 0f;
        for (var i = 0; i < items.Count; i++) sum += items.GetAt(i).Value;
        result[ResourceNames.CRYSTAL] = sum;
        return result;
    }
}
