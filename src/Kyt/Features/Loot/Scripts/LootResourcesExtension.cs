using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>Authored resource lists as costs and as loot texts.</summary>
public static class LootResourcesExtension
{
    /// <summary>A new cost with each entry's amount, in list order; a name listed twice keeps its last amount.</summary>
    public static Cost ToCost(this List<HandCost> loot)
    {
        var cost = new Cost();
        foreach (var entry in loot) cost[entry.type] = entry.amount;
        return cost;
    }

    /// <summary>Each entry as its sprite tag, a blank, the short amount and a blank, in the shared text builder.</summary>
    public static TextBuilder ToStringCost(this List<HandCost> loot)
    {
        var text = TextBuilder.Shared.Clear();
        foreach (var entry in loot)
            text.Append("<sprite=\"").Append(entry.type).Append("\" index=0> ").Append(FloatExtension.Format(entry.amount)).Append(' ');
        return text;
    }
}
