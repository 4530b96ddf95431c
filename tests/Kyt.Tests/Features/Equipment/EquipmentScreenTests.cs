/*
 * Checks that the equipment screen, its slots, its badge and its scrolling grid stay in step with
 * the inventory. Tests change the bag through Add, Equip, Unequip and Remove, or press toggles and
 * tiles, and then compare w.Grid(), the items the grid lists, with the unequipped items of the bag
 * in the bag's order. Sorting runs over time, so w.Settle() must follow Open or QuickSortAndView
 * before a sorted result is read. Slots and grid follow the inventory even while the screen is
 * closed.
 */
using Kyt.Content.Templates;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Equipment;

[Collection("Static")]
public class EquipmentScreenTests
{
    private readonly ScreenWorld w = new();

    private EquipableItem Gear(ItemType slot, Rarity rarity = Rarity.Common, bool save = true)
    {
        // The slot's number is cast straight to a config type, so this helper works only for slots
        // whose numbers agree in both enums.
        var item = new EquipableItem { itemType = slot, configType = (ItemConfigType)(int)slot, rarity = rarity, level = 1 };
        w.inventory.Add(item, save);
        return item;
    }

    private Tool Hatchet()
    {
        var tool = new Tool
        {
            configType = ItemConfigType.Hatchet, itemType = ItemType.Weapon, level = 1, tier = 1,
            wrappers = { new StatWrapper { statType = StatType.WoodDamage, baseValue = 5f } },
        };
        w.inventory.Add(tool, true);
        return tool;
    }

    private Ring Ring()
    {
        var ring = RingGenerator.GenerateRing(1, w.hero);
        w.inventory.Add(ring, true);
        return ring;
    }

    private void OpenScreen()
    {
        w.screen.Open();
        w.Settle();
    }

    [Fact]
    public void Opening_turns_the_tabs_off_quietly_and_lists_the_unequipped_items_in_the_item_order()
    {
        var boots = Gear(ItemType.Boots);
        var epic = Gear(ItemType.Helmet, Rarity.Epic);
        var worn = Gear(ItemType.Armor);
        var ring = Ring();
        var tool = Hatchet();
        w.inventory.Equip(worn, false);
        foreach (var item in w.inventory.items) item.isNew = false;
        // Two tabs are left on without raising their events, so that opening has something to turn
        // off. The listener is added afterwards and must count 0, since a raised event would
        // filter the grid during opening.
        w.screen.ringsToggle.SetIsOnWithoutNotify(true);
        w.screen.toolsToggle.SetIsOnWithoutNotify(true);
        var handled = 0;
        w.screen.ringsToggle.OnValueChanged.AddListener(_ => handled++);

        OpenScreen();

        Assert.True(w.screen.IsOpened);
        Assert.False(w.screen.ringsToggle.IsOn || w.screen.toolsToggle.IsOn || w.screen.itemsToggle.IsOn || w.screen.chestsToggle.IsOn);
        Assert.Equal(0, handled);
        // The expected list is made independently: the worn armor is left out and the other four
        // items are sorted with the same comparer as the game's.
        var expected = w.inventory.items.Where(i => !i.isEquiped).ToList();
        expected.Sort(new ItemsComparer());
        Assert.Equal(expected, w.Grid());
        Assert.DoesNotContain(worn, w.Grid());
        Assert.Equal(epic, w.Grid()[0]);
        Assert.Equal(5, w.inventory.items.Count);
        Assert.Contains(boots, w.Grid());
        Assert.Contains(ring, w.Grid());
        Assert.Contains(tool, w.Grid());
    }

    [Fact]
    public void Tabs_filter_the_grid_in_list_order_and_the_gear_tab_never_shows_tools()
    {
        var helmet = Gear(ItemType.Helmet);
        var tool = Hatchet();
        var ring = Ring();
        OpenScreen();
        w.screen.ringsToggle.IsOn = true;
        Assert.Equal([ring], w.Grid());
        // Turning a tab off brings back the full list of three, so one tab is switched off before
        // the next is tried.
        w.screen.ringsToggle.IsOn = false;
        Assert.Equal(3, w.Grid().Count);
        w.screen.itemsToggle.IsOn = true;
        // A tool has the item type Weapon, like gear, so the gear tab has to tell the two apart by
        // more than the slot.
        Assert.Equal([helmet], w.Grid());
        w.screen.itemsToggle.IsOn = false;
        w.screen.toolsToggle.IsOn = true;
        Assert.Equal([tool], w.Grid());
    }

    [Fact]
    public void Equip_unequip_and_remove_reach_the_slots_and_the_grid_while_the_screen_is_closed()
    {
        var helmet = Gear(ItemType.Helmet);
        var boots = Gear(ItemType.Boots);
        // Lets the work started by the two additions finish, so that what is checked next comes
        // from Equip alone.
        w.Settle();
        var slot = w.screen.equipableSlotViews.Single(s => s.itemType == ItemType.Helmet);

        w.inventory.Equip(helmet, true);
        w.Settle();
        Assert.False(w.screen.IsOpened);
        Assert.True(slot.hasItem);
        Assert.Same(helmet, slot.item);
        Assert.True(slot.equipableItemView.SceneObject.ActiveSelf);
        Assert.Equal([boots], w.Grid());

        w.inventory.Unequip(helmet, true);
        w.Settle();
        Assert.False(slot.hasItem);
        Assert.False(slot.equipableItemView.SceneObject.ActiveSelf);
        Assert.Equal(2, w.Grid().Count);

        w.inventory.Remove(boots);
        Assert.Equal([helmet], w.Grid());
    }

    [Fact]
    public void Items_loaded_as_worn_fill_their_slots_at_start_without_a_sort()
    {
        // Both worlds share this store: the first saves a worn armor, the second loads it as a new
        // launch would. Only what Save wrote can reach the second one.
        var store = new Kyt.Platform.Storage.MemoryPreferences();
        var first = new ScreenWorld(store);
        var armor = new EquipableItem { itemType = ItemType.Armor, configType = ItemConfigType.Armor, rarity = Rarity.Rare, level = 2 };
        first.inventory.Add(armor, true);
        first.inventory.Equip(armor, false);
        first.inventory.Save();

        var again = new ScreenWorld(store);
        var slot = again.screen.equipableSlotViews.Single(s => s.itemType == ItemType.Armor);
        Assert.True(slot.hasItem);
        Assert.Equal(Rarity.Rare, slot.item!.rarity);
        // The slot was filled during start-up, so a worn item shows without waiting for a sort to
        // end.
        Assert.False(again.screen.IsSorting);
    }

    [Fact]
    public void Closing_clears_every_new_mark_and_the_badge_follows_the_items()
    {
        Gear(ItemType.Boots);
        Gear(ItemType.Gloves);
        Gear(ItemType.Shield);
        OpenScreen();
        Assert.Equal(3, w.badge.number);
        w.screen.Close();
        Assert.All(w.inventory.items, i => Assert.False(i.isNew));
        // The cleared marks go with the next save cycle, not only with the next change or a quit.
        foreach (var savable in GameData.variables) savable.Save();
        // The stored text is parsed, not just the items in memory, because marks cleared in memory
        // alone would come back at the next launch.
        Assert.All(Newtonsoft.Json.Linq.JArray.Parse(Kyt.Platform.Storage.Preferences.Get(Inventory.ITEMS)!), t => Assert.False((bool)t["isNew"]!));
        Assert.Equal(0, w.badge.number);
        Assert.False(w.badge.isActive);
        // A second close finds no marks left to clear. The badge must stay at 0 and not be counted
        // down again.
        w.screen.Close();
        Assert.Equal(0, w.badge.number);
    }

    [Fact]
    public void A_worn_item_the_wallet_can_upgrade_keeps_the_badge_lit_however_often_its_tile_refreshes()
    {
        var helmet = Gear(ItemType.Helmet);
        helmet.isNew = false;
        w.inventory.Equip(helmet, false);
        // Pays in exactly the price of the next upgrade, which makes the helmet upgradable and
        // lights the badge.
        foreach (var (name, amount) in helmet.cost.GetResources) w.hero.resourcesData.AddResource(name, amount);
        var slot = w.screen.equipableSlotViews.Single(s => s.itemType == ItemType.Helmet);
        // The badge is a counter shared by many tiles. Five refreshes of one tile must still count
        // 1, and five more after the money is gone must bring it to 0, not below.
        for (var i = 0; i < 5; i++) slot.equipableItemView.Refresh();
        Assert.Equal(1, w.badge.number);
        w.hero.resourcesData.RemoveResources(helmet.cost);
        for (var i = 0; i < 5; i++) slot.equipableItemView.Refresh();
        Assert.Equal(0, w.badge.number);
    }

    // The tiles following the item's upgrades.
    private static int Tiles(Item item) =>
        ((Delegate)typeof(Item).GetField(nameof(Item.OnUpgrade), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(item)!)
        .GetInvocationList().Count(d => d.Target is Kyt.Platform.Engine.Behaviour);

    [Fact]
    public void A_grid_cell_that_no_longer_shows_an_item_stops_following_it()
    {
        var items = Enumerable.Range(0, 6).Select(_ => Gear(ItemType.Boots)).ToList();
        OpenScreen();
        // Tiles reads the delegate list behind the OnUpgrade event by reflection and counts the
        // listeners that are engine behaviours. It needs at least one listener of some kind, as
        // the field of an event nobody follows is null.
        Assert.All(items, i => Assert.Equal(1, Tiles(i)));

        foreach (var item in items.Skip(2)) w.inventory.Remove(item);
        w.Settle();
        // The cells that showed the four removed items must let go of them; a listener left behind
        // would keep refreshing a cell for an item it no longer shows.
        Assert.All(items.Skip(2), i => Assert.Equal(0, Tiles(i)));
        Assert.All(items.Take(2), i => Assert.Equal(1, Tiles(i)));
    }

    [Fact]
    public void A_ring_takes_the_free_slot_of_the_lowest_level_and_with_both_taken_replaces_the_ring_there()
    {
        // Level 20 opens both ring slots, which ask for levels 5 and 10.
        w.hero.level.Value = 20;
        var slots = w.screen.ringSlotViews;
        Assert.Equal([5, 10], slots.Select(s => s.levelCondition));
        var first = Ring();
        var second = Ring();
        var third = Ring();
        w.inventory.Equip(first, false);
        Assert.Same(first, slots[0].item);
        w.inventory.Equip(second, false);
        Assert.Same(second, slots[1].item);

        // With no slot free the ring in the slot of the lowest level gives way: third replaces
        // first in slot 0, first is taken off, and second keeps slot 1.
        w.inventory.Equip(third, false);
        Assert.False(first.isEquiped);
        Assert.Same(third, slots[0].item);
        Assert.True(slots[0].hasItem);
        Assert.Same(second, slots[1].item);

        w.inventory.Unequip(third, false);
        Assert.False(slots[0].hasItem);
    }

    [Fact]
    public void A_ring_with_every_ring_slot_locked_changes_no_slot()
    {
        // Level 1 is below both slot levels. The ring is still marked as worn in the bag, but no
        // slot shows it, so the two states can differ.
        w.hero.level.Value = 1;
        var ring = Ring();
        w.inventory.Equip(ring, true);
        Assert.All(w.screen.ringSlotViews, s => Assert.False(s.hasItem));
        Assert.True(ring.isEquiped);
        // Runs the pending work to its end, so that an exception thrown by the refresh would fail
        // the test.
        w.Settle();
    }

    /// <summary>
    /// The level of the slot itself is enough: 4 is locked, 5 is open. The first gear slot has no
    /// such limit and stays unlocked at both levels.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_slot_locks_below_its_level_reads_the_level_and_unlocks_as_the_hero_levels(int heroLevel, bool locked)
    {
        var slot = w.screen.ringSlotViews[0];
        w.hero.level.Value = heroLevel;
        Assert.Equal(locked, slot.isLocked);
        Assert.Equal(locked, slot.lockPanel!.ActiveSelf);
        Assert.Equal("LV.5", slot.levelLock!.Text);
        Assert.Equal(!locked, slot.IsFree());
        Assert.False(w.screen.equipableSlotViews[0].isLocked);
    }

    [Fact]
    public void A_tap_on_a_grid_tile_opens_the_gear_page_of_its_item()
    {
        var helmet = Gear(ItemType.Helmet);
        OpenScreen();
        // Tiles of both kinds exist in one cell, and the cell shows the one that fits its item:
        // the gear tile here, the chest tile stays hidden.
        var cell = w.screen.inventoryGridView.Cells.OfType<Kyt.Features.ScrollView.Inventory.ItemCell>().First(c => c.SceneObject.ActiveSelf);
        Assert.True(cell.equipableItemView.SceneObject.ActiveSelf);
        Assert.False(cell.chestItemView.SceneObject.ActiveSelf);
        Assert.True(UiInput.Click(cell.equipableItemView.openInfo));
        Assert.True(w.gearPage.IsOpened);
        Assert.Same(helmet, w.gearPage.item);
    }

    [Fact]
    public void Items_added_and_removed_while_a_sort_runs_are_neither_lost_nor_doubled_and_a_second_sort_follows()
    {
        // Two thousand items keep the sort running long enough for the bag to change under it,
        // which IsSorting confirms before the changes are made.
        for (var i = 0; i < 2000; i++) Gear((ItemType)(i % 6), (Rarity)(i % 5), save: false);
        var gone = w.inventory.items[10];
        w.screen.QuickSortAndView();
        Assert.True(w.screen.IsSorting);
        var late = Gear(ItemType.Boots, Rarity.Immortal, save: false);
        w.inventory.Remove(gone);
        // Asked for while the first sort still runs, this request must not be dropped: the late
        // item has to reach its sorted place.
        w.screen.QuickSortAndView();
        w.Settle();
        // One item came and one went, so the count is 2000 again. The distinct count catches an
        // item listed twice in place of a lost one.
        Assert.Equal(2000, w.inventory.items.Count);
        Assert.Equal(2000, w.inventory.items.Distinct().Count());
        Assert.Contains(late, w.inventory.items);
        Assert.DoesNotContain(gone, w.inventory.items);
        // The second request sorted again, with the late item in its place.
        var sorted = w.inventory.items.ToList();
        sorted.Sort(new ItemsComparer());
        // The lists are compared through the comparer and not item by item, because List.Sort may
        // place equal items in a different order from the game's sort.
        for (var i = 0; i < sorted.Count; i++) Assert.Equal(0, new ItemsComparer().Compare(sorted[i], w.inventory.items[i]));
        Assert.Equal(w.inventory.items.Where(i => !i.isEquiped), w.Grid());
    }

    [Fact]
    public void The_grid_keeps_only_the_cells_in_view_and_a_drag_scrolls_them_over_later_items()
    {
        for (var i = 0; i < 300; i++) Gear((ItemType)(i % 6), save: false);
        OpenScreen();
        var grid = w.screen.inventoryGridView;
        var cells = grid.Cells.Count;
        // Far fewer cells than the 300 items: the grid builds cells for the visible part only and
        // reuses them.
        Assert.InRange(cells, 6, 60);
        var firstShown = grid.Cells.Where(c => c.SceneObject.ActiveSelf).Min(c => c.Index);
        Assert.Equal(0, firstShown);
        Assert.True(UiInput.Drag(grid.Cells[0].GetComponentInChildren<Button>()!, new System.Numerics.Vector2(0f, 1670f)));
        // The drag starts on a button inside a cell and still has to reach the grid: a press on a
        // tile must not swallow the scrolling.
        Assert.Equal(1670f, grid.ScrollPosition);
        Assert.Equal(cells, grid.Cells.Count);
        // The number of cells is unchanged while the first shown index moves from 0 to 60, so the
        // same cells were bound to later items.
        Assert.Equal(60, grid.Cells.Where(c => c.SceneObject.ActiveSelf).Min(c => c.Index));
        // A drag far past the end stops at MaxScroll with item 299, the last one, in view; the one
        // back stops at 0.
        grid.OnDrag(new System.Numerics.Vector2(0f, 1e6f));
        Assert.Equal(grid.MaxScroll, grid.ScrollPosition);
        Assert.Equal(299, grid.Cells.Where(c => c.SceneObject.ActiveSelf).Max(c => c.Index));
        grid.OnDrag(new System.Numerics.Vector2(0f, -1e7f));
        Assert.Equal(0f, grid.ScrollPosition);
    }

    [Fact]
    public void Items_taken_in_out_worn_and_put_off_keep_their_place_in_the_grid_after_a_sort_and_under_a_tab()
    {
        var items = new List<Item>();
        for (var i = 0; i < 30; i++) items.Add(Gear((ItemType)(i % 6), (Rarity)(i % 5), save: false));
        OpenScreen();
        // Computed anew at each call from the bag as it is then, so the comparisons below follow
        // the changes.
        List<Item> Expected() => w.inventory.items.Where(i => !i.isEquiped).ToList();
        Assert.Equal(Expected(), w.Grid());

        // Out of the middle, in at the end, worn and put off again: the grid follows the bag's order.
        var middle = w.inventory.items[13];
        w.inventory.Remove(middle);
        Assert.Equal(Expected(), w.Grid());
        var late = Gear(ItemType.Boots, Rarity.Epic, save: false);
        // A new item goes to the end, although an Epic piece would stand earlier after a sort:
        // adding does not sort again.
        Assert.Same(late, w.Grid()[^1]);
        var worn = w.inventory.items[5];
        w.inventory.Equip(worn, false);
        Assert.Equal(Expected(), w.Grid());
        // Put off again, the item must return to its old place in the middle, because the grid
        // follows the bag's order and the bag never moved it.
        w.inventory.Unequip(worn, false);
        Assert.Equal(Expected(), w.Grid());
        // PlaceOf gives an item's place in the bag. As many different places as items means that
        // no two share one after the changes above.
        Assert.Equal(w.inventory.items.Count, w.inventory.items.Select(w.inventory.PlaceOf).Distinct().Count());

        // The tools tab shows no gear: gear coming or going leaves it as it is, a tool comes in.
        w.screen.toolsToggle.IsOn = true;
        Assert.Empty(w.Grid());
        w.inventory.Remove(w.inventory.items[0]);
        Gear(ItemType.Helmet, save: false);
        Assert.Empty(w.Grid());
        var tool = Hatchet();
        Assert.Equal([tool], w.Grid());
        w.inventory.Remove(tool);
        Assert.Empty(w.Grid());

        // A list reordered behind the bag's back is still found, and the grid filled again follows it.
        w.inventory.items.Reverse();
        w.screen.toolsToggle.IsOn = false;
        Assert.Equal(Expected(), w.Grid());
        var third = w.inventory.items[3];
        // Removal right after the reversal shows that the item itself is taken out, not whatever
        // now stands at its old index.
        w.inventory.Remove(third);
        Assert.DoesNotContain(third, w.inventory.items);
        Gear(ItemType.Gloves, save: false);
        Assert.Equal(Expected(), w.Grid());
    }
}
