/*
 * Builds one shop tier from a zero-based index into three parallel tables. Init checks the index,
 * then sets the saved purchase flag, the price and the tool, which CreateItem makes. Index 3 gives
 * entry 4, costing 600 Gold, with 75 of the given stat and 8 Attack.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>One tier of the tool shop: the tool sold, its Gold price and whether it was bought (saved at once).</summary>
public class ToolEntry
{
    /// <summary>
    /// The length of this table bounds the index for all three, so ToolStats and Attacks need a
    /// value for each price.
    /// </summary>
    public static readonly float[] Prices = [10, 40, 150, 600, 3000, 10000, 35000, 120000, 600000, 2200000, 7000000, 18000000, 52000000, 125000000, 300000000];
    public static readonly float[] ToolStats = [10, 20, 40, 75, 120, 180, 240, 300, 400, 500, 600, 750, 1000, 1250, 1600];
    public static readonly float[] Attacks = [2, 3, 5, 8, 12, 16, 20, 25, 30, 40, 50, 70, 90, 110, 140];

    public Tool item = null!;
    public SavableBool isBought = null!;
    public Cost cost = new();
    public int entryNum;

    public void Init(Player.Scripts.Player hero, StatType statType, int index, ItemConfigType configType)
    {
        if (index < 0 || index >= Prices.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, "The tool shop has fifteen tiers.");
        entryNum = index + 1;
        // The stat type in the key keeps the two ladders apart, as in pickEntry_3WoodDamage;
        // changing the key's form would lose track of purchases already saved.
        isBought = new SavableBool("pickEntry_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + statType, false, true);
        cost = new Cost();
        cost[ResourceNames.GOLD] = Prices[index];
        item = CreateItem(hero, index, statType, configType);
    }

    public static Tool CreateItem(Player.Scripts.Player hero, int index, StatType statType, ItemConfigType configType)
    {
        var tool = new Tool
        {
            name = configType + " " + index.ToString(System.Globalization.CultureInfo.InvariantCulture),
            itemType = ItemType.Weapon,
            configType = configType,
            level = 1,
            tier = index + 1,
            wrappers =
            {
                new StatWrapper { statType = statType, baseValue = ToolStats[index] },
                new StatWrapper { statType = StatType.Attack, baseValue = Attacks[index] },
            },
        };
        // Runs once the wrappers and tier are filled in, and needs the hero's inventory to exist
        // already.
        tool.Init(hero, hero.inventory.itemConfig);
        return tool;
    }
}
