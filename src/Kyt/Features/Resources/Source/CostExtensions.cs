using System.Text;
using Kyt.Features.Utils;
using Kyt.Platform.Text;

namespace Kyt.Features.Resources.Source;

/// <summary>Cost texts, the affordability test of buttons and the crystal price of a shortfall.</summary>
public static class CostExtensions
{
    public const string EnoughColor = "white";
    public const string ShortColor = "#FF6666";

    [ThreadStatic] private static StringBuilder? builder;
    [ThreadStatic] private static TextBuilder? costText;

    /// <summary>Each entry as its sprite, the short amount and a blank; a line break after each when asked.</summary>
    public static string ToStringCost(Cost cost, bool withNewLine)
    {
        var text = Builder();
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, amount) = items.GetAt(i);
            text.Append(FloatExtension.GetString(name)).Append(' ').Append(FloatExtension.Format(amount)).Append(' ');
            if (withNewLine) text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Each entry's amount in white when the wallet holds it and in red when not; with <paramref name="withMax"/>
    /// it reads held/needed.
    /// </summary>
    public static string ToColoredCost(Cost cost, ResourcesData resourcesData, bool withMax, bool withNewLine) =>
        ToColoredCost(cost, resourcesData, withMax, withNewLine, (costText ??= new TextBuilder(128)).Clear()).ToString();

    /// <summary>The text of <see cref="ToColoredCost(Cost, ResourcesData, bool, bool)"/>, appended to <paramref name="into"/> without a string.</summary>
    public static TextBuilder ToColoredCost(Cost cost, ResourcesData resourcesData, bool withMax, bool withNewLine, TextBuilder into)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, amount) = items.GetAt(i);
            var held = resourcesData[name];
            var color = amount <= held ? EnoughColor : ShortColor;
            into.Append("<sprite=\"").Append(name).Append("\" index=0>").Append(" <color=").Append(color).Append('>');
            if (withMax)
            {
                FloatExtension.AppendShort(into, (float)held);
                into.Append('/');
            }
            FloatExtension.AppendShort(into, amount);
            into.Append("</color> ");
            if (withNewLine) into.Append('\n');
        }
        return into;
    }

    // Cost texts are rebuilt on every wallet change: reuse one buffer.
    private static StringBuilder Builder() => (builder ??= new StringBuilder(128)).Clear();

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
