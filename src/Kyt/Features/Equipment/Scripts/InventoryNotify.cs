using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The "InventoryNotify" badge's number, worked out from the items themselves: those that are new, and those worn
/// that the wallet can upgrade. Recounting instead of moving it by one keeps it from drifting with every refresh.
/// </summary>
public static class InventoryNotify
{
    public static int Count(Player.Scripts.Player hero)
    {
        var items = hero.inventory.items;
        var count = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.isNew || (item.isEquiped && item.CanUpgrade(hero.resourcesData))) count++;
        }
        return count;
    }

    /// <summary>Sets the badge to the count; without a hero or a badge nothing happens.</summary>
    public static void Recount()
    {
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null || !NotifySystem.notifies.TryGetValue(NotifyConsts.INVENTORY_NOTIFY, out var badge)) return;
        var count = Count(hero);
        if (count == badge.number && badge.isActive == count > 0) return;
        badge.number = count;
        badge.UpdateState(count > 0, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
