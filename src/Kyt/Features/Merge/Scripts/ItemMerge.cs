using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Merge.Scripts;

/// <summary>
/// The smith's merge: three pieces of gear of one slot, rarity and class make one of the next rarity; the second
/// and third are paid back at their sale price. Tools and gear of the top rarity take no part.
/// </summary>
public static class ItemMerge
{
    public const int Pieces = 3;

    /// <summary>Fills <paramref name="into"/> with the mergeable items grouped by type, rarity and class.</summary>
    public static void BuildList(IReadOnlyList<Item> items, Rarity maxRarity, List<MergeItem> into)
    {
        var groups = new Dictionary<(ItemType, Rarity, ItemClassType), List<EquipableItem>>();
        var order = new List<List<EquipableItem>>();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is not EquipableItem gear || gear is Tool || gear.rarity == maxRarity) continue;
            var key = (gear.itemType, gear.rarity, gear.itemClassType);
            if (!groups.TryGetValue(key, out var group))
            {
                group = new List<EquipableItem>();
                groups.Add(key, group);
                order.Add(group);
            }
            group.Add(gear);
        }
        order.Sort(static (a, b) => a.Count != b.Count ? b.Count.CompareTo(a.Count) : ((int)b[0].rarity).CompareTo((int)a[0].rarity));
        for (var g = 0; g < order.Count; g++)
            for (var i = 0; i < order[g].Count; i++) into.Add(new MergeItem { equipableItem = order[g][i] });
    }

    /// <summary>Whether two pieces may go into one merge.</summary>
    public static bool Matches(EquipableItem a, EquipableItem b) =>
        a.configType == b.configType && a.rarity == b.rarity && a.itemClassType == b.itemClassType;

    /// <summary>The piece the merge makes from its first: one rarity up, a class drawn when it had none.</summary>
    public static EquipableItem Result(EquipableItem first, Player.Scripts.Player player, ItemConfig config)
    {
        var result = new EquipableItem
        {
            isEquiped = first.isEquiped,
            itemType = first.itemType,
            itemClassType = first.itemClassType,
            level = first.level,
            configType = first.configType,
            rarity = first.rarity + 1,
        };
        if (result.itemClassType == ItemClassType.None) result.itemClassType = (ItemClassType)GameRandom.Range(1, 4);
        result.Init(player, config);
        result.UpdateValue();
        return result;
    }

    /// <summary>What the merge pays back: the sale price of the second and third pieces.</summary>
    public static Cost Refund(EquipableItem second, EquipableItem third) => second.GetSellCost() + third.GetSellCost();
}
