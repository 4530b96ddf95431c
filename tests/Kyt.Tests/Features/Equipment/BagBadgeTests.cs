/*
 * Checks that the bag's running badge count agrees with a fresh count over the hero's items, and
 * that the badge on screen shows the same number. One test plays 3000 random actions on the bag,
 * the items and the wallet and compares after each of them; the other saves a small bag and
 * launches a second ScreenWorld on the same store. Matches is the shared check of the random run.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Equipment;

/// <summary>The bag's badge: items new, or worn and upgradable with the wallet, kept by the bag as things happen.</summary>
[Collection("Static")]
public class BagBadgeTests
{
    private static readonly ItemType[] Slots = [ItemType.Helmet, ItemType.Armor, ItemType.Boots, ItemType.Gloves, ItemType.Weapon, ItemType.Shield];

    /// <summary>
    /// Random gear with rarity 0 to 2 and level 1 to 5, as Next leaves out its upper bound. The
    /// cast needs ItemType and ItemConfigType to share numbers for these slots. The two are drawn
    /// separately, so a piece may have the type of one slot and the config of another.
    /// </summary>
    private static EquipableItem Gear(Random random) => new()
    {
        itemType = Slots[random.Next(Slots.Length)],
        configType = (ItemConfigType)(int)Slots[random.Next(Slots.Length)],
        rarity = (Rarity)random.Next(3),
        level = 1 + random.Next(5),
    };

    private static void Matches(ScreenWorld w, string after)
    {
        // Counted anew from the items, so it serves as the reference for the number the bag keeps
        // up to date by itself.
        var count = InventoryNotify.Count(w.hero);
        Assert.True(count == w.inventory.BadgeCount, $"after {after}: the bag keeps {w.inventory.BadgeCount}, the items count {count}");
        Assert.Equal(count, w.badge.number);
        Assert.Equal(count > 0, w.badge.isActive);
    }

    [Fact]
    public void The_badge_follows_a_long_random_run_of_items_coming_going_seen_worn_upgraded_and_the_wallet_moving()
    {
        var w = new ScreenWorld();
        // The fixed seed repeats the same run, so a failing step can be found again. Adding,
        // dropping or reordering a draw changes the whole run after it.
        var random = new Random(82);
        var wallet = w.hero.resourcesData;
        for (var i = 0; i < 12; i++) w.inventory.Add(Gear(random), false);
        Matches(w, "the first items");
        for (var step = 0; step < 3000; step++)
        {
            var items = w.inventory.items;
            var item = items.Count > 0 ? items[random.Next(items.Count)] : null;
            // The wallet's moves mostly about a worn item's price, where they tell.
            var priced = random.Next(3) > 0 ? items.Find(static i => i.isEquiped) ?? item : item;
            string what;
            // A roll whose guard fails tries the next matching case and ends in the plain frame. A
            // roll of 1 adds an item when the bag holds fewer than 8 and removes one otherwise.
            // Together the guards hold the bag between 3 and 24 items.
            switch (random.Next(10))
            {
                case 0 when items.Count < 24:
                case 1 when items.Count < 8:
                    w.inventory.Add(Gear(random), random.Next(2) == 0);
                    what = "an item coming";
                    break;
                case 1 when item != null:
                    if (item.isEquiped) w.inventory.Unequip(item, false);
                    w.inventory.Remove(item);
                    what = "an item going";
                    break;
                case 2 when items.Count > 4:
                    // The first and last items may be worn, and unlike the single removal nothing
                    // is unequipped beforehand. More than four items are required, so the two are
                    // never the same one.
                    w.inventory.RemoveMany([items[0], items[^1]], static _ => { });
                    what = "two items dismantled";
                    break;
                case 3 when item != null:
                    item.isNew = false;
                    item.MarkChanged();
                    what = "an item seen";
                    break;
                case 4 when item is { isEquiped: false }:
                    w.inventory.Equip(item, false);
                    what = "an item worn";
                    break;
                case 5 when item is { isEquiped: true }:
                    w.inventory.Unequip(item, false);
                    what = "an item taken off";
                    break;
                case 6 when item != null:
                    item.TryUpgrade(wallet);
                    what = "an upgrade";
                    break;
                case 7 when priced != null:
                    // Enough for the item's next level, or a little short of it.
                    foreach (var (name, amount) in priced.cost.GetResources) wallet.AddResource(name, amount * (0.5 + random.NextDouble()));
                    what = "the wallet filling";
                    break;
                case 8 when priced != null:
                    wallet.RemoveResources(priced.cost);
                    what = "the wallet spending";
                    break;
                default:
                    w.Step();
                    what = "a frame";
                    break;
            }
            // Compared right after the action, so the badge may not wait for a later frame to
            // catch up.
            Matches(w, $"{what} at step {step}");
        }
        Assert.True(w.errors.Count == 0, string.Join("\n", w.errors));
    }

    [Fact]
    public void After_a_relaunch_the_badge_shows_the_unseen_items_and_the_worn_one_the_wallet_can_upgrade()
    {
        var store = new MemoryPreferences();
        var first = new ScreenWorld(store);
        var unseen = new EquipableItem { itemType = ItemType.Boots, configType = ItemConfigType.Boots, rarity = Rarity.Common, level = 1 };
        var worn = new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, rarity = Rarity.Common, level = 1 };
        var seen = new EquipableItem { itemType = ItemType.Gloves, configType = ItemConfigType.Gloves, rarity = Rarity.Common, level = 1 };
        foreach (var item in new Item[] { unseen, worn, seen }) first.inventory.Add(item, true);
        // Seen, as the screen marks them when it closes.
        foreach (var item in new Item[] { worn, seen })
        {
            item.isNew = false;
            item.MarkChanged();
        }
        first.inventory.Equip(worn, false);
        // Gives exactly the price of one upgrade. The badge is then 2: the unseen boots and the
        // worn helmet, while the gloves, seen and not worn, add nothing.
        foreach (var (name, amount) in worn.cost.GetResources) first.hero.resourcesData.AddResource(name, amount);
        Assert.Equal(2, first.badge.number);
        first.inventory.Save();

        // The second world shares only the store with the first, so its badge has to be worked out
        // from saved data, and it is read without running a frame.
        var again = new ScreenWorld(store);
        Assert.Equal(2, again.badge.number);
        Assert.True(again.badge.isActive);
        Assert.Equal(2, again.inventory.BadgeCount);
    }
}
