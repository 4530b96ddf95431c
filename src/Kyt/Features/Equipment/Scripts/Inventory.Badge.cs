using Kyt.Features.Resources.Source;

namespace Kyt.Features.Equipment.Scripts;

// The bag's badge: how many of its items are new, or worn and upgradable with the wallet. Kept as items come, go,
// are seen, worn, taken off or upgraded, and as the wallet changes (which only the worn ones can feel), each
// moving it by one; counted in full only when the bag loads.
public partial class Inventory
{
    [NonSerialized] private readonly HashSet<Item> badged = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly HashSet<Item> worn = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private ResourcesData? wallet;
    [NonSerialized] private Action? walletChanged;

    /// <summary>The number the bag's badge shows.</summary>
    public int BadgeCount => badged.Count;

    // Counted from the items once, after they and the wallet loaded: a relaunch shows what was shown before.
    private void CountBadge()
    {
        var money = owner?.resourcesData;
        if (!ReferenceEquals(money, wallet))
        {
            walletChanged ??= WalletChanged;
            if (wallet != null) wallet.OnWalletChanged -= walletChanged;
            wallet = money;
            if (wallet != null) wallet.OnWalletChanged += walletChanged;
        }
        badged.Clear();
        worn.Clear();
        for (var i = 0; i < items.Count; i++) Place(items[i]);
        InventoryNotify.Show(BadgeCount);
    }

    // One item's part looked at again after something about it changed (or it came or went).
    private void Recheck(Item item)
    {
        if (Place(item)) InventoryNotify.Show(BadgeCount);
    }

    // Whether the item counts and is worn, as it stands now; true when the count moved.
    private bool Place(Item item)
    {
        var held = ReferenceEquals(item.bag, this);
        if (held && item.isEquiped) worn.Add(item);
        else worn.Remove(item);
        return held && InventoryNotify.Counts(item, wallet) ? badged.Add(item) : badged.Remove(item);
    }

    private void WalletChanged()
    {
        var moved = false;
        foreach (var item in worn)
            moved |= InventoryNotify.Counts(item, wallet) ? badged.Add(item) : badged.Remove(item);
        if (moved) InventoryNotify.Show(BadgeCount);
    }
}
