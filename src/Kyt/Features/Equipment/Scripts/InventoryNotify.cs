using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The "InventoryNotify" badge: its number is the count of items that are new, or worn and upgradable with the
/// wallet. The bag keeps that count (<see cref="Inventory.BadgeCount"/>); this shows it.
/// </summary>
public static class InventoryNotify
{
    /// <summary>Whether the item counts towards the badge.</summary>
    public static bool Counts(Item item, ResourcesData? wallet) => item.isNew || (item.isEquiped && wallet != null && item.CanUpgrade(wallet));

    /// <summary>The count from every item: what the bag's kept number must always equal.</summary>
    public static int Count(Player.Scripts.Player hero)
    {
        var items = hero.inventory.items;
        var count = 0;
        for (var i = 0; i < items.Count; i++)
            if (Counts(items[i], hero.resourcesData)) count++;
        return count;
    }

    /// <summary>Sets the badge to the count; without a badge nothing happens.</summary>
    public static void Show(int count)
    {
        if (!NotifySystem.notifies.TryGetValue(NotifyConsts.INVENTORY_NOTIFY, out var badge)) return;
        if (count == badge.number && badge.isActive == count > 0) return;
        badge.number = count;
        badge.UpdateState(count > 0, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
