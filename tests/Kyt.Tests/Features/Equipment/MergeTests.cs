/*
 * Exercises the merge window on a ScreenWorld: three chosen pieces of gear become one, the first
 * chosen passing on its level and worn state and the other two being refunded at their sell cost.
 * Tests fill the bag with Gear, then either call MergeThree or choose entries and press the craft
 * button themselves, so that they can stop partway through the animation. The merge completes as
 * frames are stepped, or at once when the window is closed. Entry reads the window's buffer, so
 * the window has to be opened after the gear is added.
 */
using Kyt.Content.Templates;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;

namespace Kyt.Tests.Features.Equipment;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters because
/// the window, the reveal and the bus are reached through static members.
/// </summary>
[Collection("Static")]
public class MergeTests
{
    private readonly ScreenWorld w = new();
    private readonly RecordingAnalytics analytics = Analytics.UseRecording();
    private readonly GameData gameData;

    public MergeTests()
    {
        gameData = new SceneObject("GameData").AddComponent(new GameData());
        w.world.scene.Add(gameData.SceneObject);
        w.Step();
    }

    private MergeWindow window => Service<MergeWindow>.Get()!;

    /// <summary>
    /// The cast relies on ItemConfigType giving each gear slot the same number as ItemType.
    /// </summary>
    private EquipableItem Gear(ItemType type, Rarity rarity, ItemClassType cls, int level = 1)
    {
        var item = new EquipableItem { itemType = type, configType = (ItemConfigType)(int)type, rarity = rarity, itemClassType = cls, level = level };
        w.inventory.Add(item, true);
        return item;
    }

    /// <summary>
    /// Matches by reference because several test items have equal fields. Single also fails the
    /// test when the item is not listed.
    /// </summary>
    private MergeItem Entry(EquipableItem item) => window.buffer.Single(e => ReferenceEquals(e.equipableItem, item));

    /// <summary>
    /// The order of the arguments matters: the first is chosen first and so decides the result's
    /// level and worn state. The 80 steps outlast the animation, which is still running after 10.
    /// </summary>
    private void MergeThree(params EquipableItem[] items)
    {
        window.Open();
        foreach (var item in items) window.Select(Entry(item));
        Assert.True(window.craftButton.SceneObject.ActiveSelf);
        window.craftButton.OnClick.Invoke();
        w.Step(80);
    }

    [Fact]
    public void Three_fire_swords_give_a_rare_one_at_the_first_level_and_refund_the_others_upgrades()
    {
        // The three levels differ so that the result shows its source: it ends at 5, the level of
        // a, while b and c are the two refunded.
        var a = Gear(ItemType.Weapon, Rarity.Uncommon, ItemClassType.Fire, 5);
        var b = Gear(ItemType.Weapon, Rarity.Uncommon, ItemClassType.Fire, 1);
        var c = Gear(ItemType.Weapon, Rarity.Uncommon, ItemClassType.Fire, 3);
        var refund = b.GetSellCost() + c.GetSellCost();
        Assert.Equal((2f, 140f), (refund[ResourceNames.MOON_ESSENCE], refund[ResourceNames.GOLD]));
        // Taken before the merge and read after it, so the check holds only if this same wallet
        // object is credited.
        var wallet = w.hero.resourcesData;
        MergeThree(a, b, c);

        var result = Assert.Single(w.inventory.items.OfType<EquipableItem>());
        Assert.Equal((Rarity.Rare, ItemClassType.Fire, 5, ItemType.Weapon), (result.rarity, result.itemClassType, result.level, result.itemType));
        // Credited in the merge step, plainly: no bus event for it.
        Assert.Equal((2f, 140f), (wallet[ResourceNames.MOON_ESSENCE], wallet[ResourceNames.GOLD]));
        Assert.Equal(1, gameData.mergedItems.Value);
        Assert.Contains(("merge", 1f), BusProbe.Pending());
        Assert.DoesNotContain(BusProbe.Pending(), e => e.name.StartsWith("GET_CURRENCY"));
        var report = Assert.Single(analytics.Events, e => e.Name == "Inventory");
        Assert.Equal("Rare Fire", report.Parameters["Merged"]);
        var reveal = Service<NewItem>.Get()!;
        Assert.True(reveal.IsOpened);
        Assert.IsType<ItemLoot>(Assert.Single(reveal.Shown));
        Assert.Empty(window.selectedItems);
        Assert.False(window.craftButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Another_reveal_during_the_merge_keeps_the_refund()
    {
        var a = Gear(ItemType.Helmet, Rarity.Common, ItemClassType.Poison, 2);
        var b = Gear(ItemType.Helmet, Rarity.Common, ItemClassType.Poison, 4);
        var c = Gear(ItemType.Helmet, Rarity.Common, ItemClassType.Poison, 4);
        var refund = b.GetSellCost() + c.GetSellCost();
        MergeThree(a, b, c);
        // A chest or a kill reveals something else before the player presses the merge reveal's button.
        FloatExtension.CollectAndShow(new ResourcesLoot(ResourceNames.GOLD, 5f), w.hero, true);
        // Gold is the refund plus the 5 just collected. The reveal's button was never pressed, so
        // the refund must have been paid by the merge itself and not by closing its reveal.
        Assert.Equal(refund[ResourceNames.GOLD] + 5f, w.hero.resourcesData[ResourceNames.GOLD]);
        Assert.Equal(refund[ResourceNames.MOON_ESSENCE], w.hero.resourcesData[ResourceNames.MOON_ESSENCE]);
    }

    [Fact]
    public void Items_without_a_class_give_fire_poison_or_electro()
    {
        // The class is drawn at random, so the test gathers results over twelve rounds and asks
        // for at least two different ones. With an even choice among three, twelve equal results
        // would come up once in 3^11 = 177147 runs.
        var classes = new HashSet<ItemClassType>();
        for (var round = 0; round < 12; round++)
        {
            var items = Enumerable.Range(0, 3).Select(_ => Gear(ItemType.Boots, Rarity.Common, ItemClassType.None)).ToArray();
            MergeThree(items);
            var result = w.inventory.items.OfType<EquipableItem>().Last();
            Assert.InRange((int)result.itemClassType, 1, 3);
            classes.Add(result.itemClassType);
            // Empties the bag again, so the next round starts with just its own three items.
            w.inventory.Remove(result);
        }
        Assert.True(classes.Count >= 2);
    }

    [Fact]
    public void Tools_and_immortal_items_are_never_listed_and_the_largest_groups_come_first()
    {
        // Added first and of a higher rarity than the pair, yet expected last: the size of a group
        // outranks both rarity and bag order.
        var lone = Gear(ItemType.Shield, Rarity.Epic, ItemClassType.Fire);
        var pair = new[] { Gear(ItemType.Armor, Rarity.Common, ItemClassType.Fire), Gear(ItemType.Armor, Rarity.Common, ItemClassType.Fire) };
        Gear(ItemType.Armor, Rarity.Immortal, ItemClassType.Fire);
        w.inventory.Add(new Tool
        {
            configType = ItemConfigType.Hatchet, itemType = ItemType.Weapon, level = 1, tier = 1,
            wrappers = { new StatWrapper { statType = Kyt.Features.Attack.Scripts.StatType.WoodDamage, baseValue = 5f } },
        }, true);
        window.Open();
        // The immortal armor shares type and class with the pair, and the tool carries itemType
        // Weapon, so neither is left out for its slot or class.
        Assert.Equal([pair[0], pair[1], lone], window.buffer.Select(e => e.equipableItem));
    }

    [Fact]
    public void The_first_choice_locks_what_differs_and_unchoosing_frees_it_again()
    {
        var a = Gear(ItemType.Gloves, Rarity.Rare, ItemClassType.Electro);
        var same = Gear(ItemType.Gloves, Rarity.Rare, ItemClassType.Electro);
        var otherClass = Gear(ItemType.Gloves, Rarity.Rare, ItemClassType.Fire);
        var otherRarity = Gear(ItemType.Gloves, Rarity.Epic, ItemClassType.Electro);
        window.Open();
        window.Select(Entry(a));
        // The chosen item and its match stay free, while a difference in class alone or in rarity
        // alone is enough to lock an entry.
        Assert.Equal([false, false, true, true], new[] { a, same, otherClass, otherRarity }.Select(i => Entry(i).disabled));
        // A locked item cannot be chosen.
        window.Select(Entry(otherClass));
        Assert.Single(window.selectedItems);
        Assert.True(window.slots[0].hasItem);
        // With the last choice gone there is nothing left to match against, so every entry is
        // freed and the first slot empties.
        window.Deselect(Entry(a));
        Assert.All(window.buffer, e => Assert.False(e.disabled));
        Assert.False(window.slots[0].hasItem);
    }

    [Fact]
    public void During_the_animation_the_slots_and_grid_take_no_input()
    {
        var items = Enumerable.Range(0, 3).Select(_ => Gear(ItemType.Armor, Rarity.Common, ItemClassType.Fire)).ToArray();
        // A fourth item that would also fit the merge, to show that just the three chosen ones are
        // used up.
        var spare = Gear(ItemType.Armor, Rarity.Common, ItemClassType.Fire);
        window.Open();
        foreach (var item in items) window.Select(Entry(item));
        window.craftButton.OnClick.Invoke();
        w.Step(10);
        Assert.True(window.IsMerging);
        // Neither this call nor the Deselect after it may alter the selection while IsMerging is
        // set, so the count stays at three.
        window.slots[1].Open(items[1]);
        window.Deselect(Entry(items[0]));
        Assert.Equal(3, window.selectedItems.Count);
        w.Step(70);
        Assert.False(window.IsMerging);
        // The result is above Common, so the filter leaves the spare alone. The two items in the
        // bag are the spare and the result.
        Assert.Equal([spare], window.buffer.Select(e => e.equipableItem).Where(i => i.rarity == Rarity.Common));
        Assert.Equal(2, w.inventory.items.Count);
    }

    [Fact]
    public void Closing_the_window_while_the_tiles_drop_merges_the_three_whole_and_once()
    {
        var items = Enumerable.Range(0, 3).Select(_ => Gear(ItemType.Armor, Rarity.Common, ItemClassType.Fire, 2)).ToArray();
        var refund = items[1].GetSellCost() + items[2].GetSellCost();
        window.Open();
        foreach (var item in items) window.Select(Entry(item));
        window.craftButton.OnClick.Invoke();
        w.Step(10);
        Assert.True(window.IsMerging);
        // Close finishes the pending merge before it returns, so IsMerging is already false on the
        // next line. The 80 steps that follow would expose a second merge run by a leftover
        // animation.
        window.Close();
        Assert.False(window.IsMerging);
        w.Step(80);
        var result = Assert.Single(w.inventory.items.OfType<EquipableItem>());
        Assert.Equal((Rarity.Uncommon, 2), (result.rarity, result.level));
        Assert.Equal(refund[ResourceNames.GOLD], w.hero.resourcesData[ResourceNames.GOLD]);
        Assert.Equal(1, gameData.mergedItems.Value);
        Assert.Empty(w.errors);
        Assert.All(window.slots, s => Assert.False(s.hasItem));

        // Asked to merge with fewer than three chosen, nothing happens.
        window.Open();
        // Called directly, without the craft button, while the bag holds just the earlier result.
        window.Merge();
        Assert.Single(w.inventory.items.OfType<EquipableItem>());
        Assert.False(window.IsMerging);
    }

    [Fact]
    public void An_equipped_first_item_passes_its_place_to_the_result_and_an_empty_refund_shows_nothing()
    {
        var items = Enumerable.Range(0, 3).Select(_ => Gear(ItemType.Shield, Rarity.Common, ItemClassType.Poison)).ToArray();
        // items[0] is also the first one chosen in MergeThree, which is why its worn state reaches
        // the result.
        w.inventory.Equip(items[0], false);
        MergeThree(items);
        var result = Assert.Single(w.inventory.items.OfType<EquipableItem>());
        Assert.True(result.isEquiped);
        Assert.Equal(0f, w.hero.resourcesData[ResourceNames.GOLD]);
        // Level 1 Common shields refund no gold, so pressing the reveal's button must not bring up
        // the info window.
        Service<NewItem>.Get()!.button.OnClick.Invoke();
        Assert.False(Service<InfoWindow>.Get()!.IsOpened);
    }
}
