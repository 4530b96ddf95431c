namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The inventory's one order: new items first; gear by rarity (higher first), slot, then class (Electro first);
/// rings by price and tools by tier, higher first; everything by configuration type.
/// </summary>
public readonly struct ItemsComparer : IComparer<Item>
{
    public int Compare(Item? x, Item? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x == null) return 1;
        if (y == null) return -1;
        if (x.isNew != y.isNew) return x.isNew ? -1 : 1;
        if (IsGear(x) && IsGear(y))
        {
            var a = (EquipableItem)x;
            var b = (EquipableItem)y;
            // Enums compare as numbers: their own CompareTo boxes, and the sort calls this millions of times.
            if (a.rarity != b.rarity) return ((int)b.rarity).CompareTo((int)a.rarity);
            if (a.itemType != b.itemType) return ((int)a.itemType).CompareTo((int)b.itemType);
            if (a.itemClassType != b.itemClassType) return ((int)b.itemClassType).CompareTo((int)a.itemClassType);
        }
        if (x is Ring rx && y is Ring ry && rx.ringCost != ry.ringCost) return ry.ringCost.CompareTo(rx.ringCost);
        if (x is Tool tx && y is Tool ty && tx.tier != ty.tier) return ty.tier.CompareTo(tx.tier);
        return ((int)x.configType).CompareTo((int)y.configType);
    }

    private static bool IsGear(Item item) => item is EquipableItem and not Tool;
}
