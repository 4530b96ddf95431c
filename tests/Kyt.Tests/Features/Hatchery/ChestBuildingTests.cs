/*
 * Covers the chest building, where chests from the inventory are placed in slots, wait for their
 * lock and are then collected. A HatcheryWorld supplies the inventory, the window and a
 * controllable clock. Tests add a chest to the inventory, place it through the window, and then
 * compare the slot, the grid of chests not placed and the wallet. Reloads are made by building a
 * second world on the same MemoryPreferences.
 */
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Hatchery;

/// <summary>
/// Worlds register themselves in static services, so these tests must not run beside others that do
/// the same.
/// </summary>
[Collection("Static")]
public class ChestBuildingTests
{
    /// <summary>
    /// Keeps the callback without calling it. Left alone, it acts as a cancelled choice; a test can
    /// later invoke pick to complete one.
    /// </summary>
    private sealed class CancelledChoice : IChestChoice
    {
        public Action<ALootable>? pick;

        public void Open(Chest chest, Action<ALootable> callback) => pick = callback;
    }

    /// <summary>
    /// The chest is put in the inventory but not in a slot, so its countdown has not begun; that
    /// happens on Place.
    /// </summary>
    private static Chest Timed(HatcheryWorld w, long seconds)
    {
        var chest = ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 7f)]).WithAllRewards().WithTimeCondition(seconds).Build();
        w.loot.inventory.Add(chest, true);
        return chest;
    }

    [Fact]
    public void A_600_s_chest_placed_at_1000_shows_its_collect_button_at_the_first_step_after_2000_and_pays()
    {
        var store = new MemoryPreferences();
        var w = new HatcheryWorld(store);
        var chest = Timed(w, 600);
        w.At(1000);
        w.Open(Windows.CHESTS);
        Assert.Contains(chest, w.chests.gridItems);
        w.chests.Place(chest);
        var slot = w.chests.slots[0];
        Assert.Same(chest, slot.item);
        Assert.DoesNotContain(chest, w.chests.gridItems);
        // The opening time is taken when the chest is placed, not when it was received.
        Assert.Equal(DiffProcessSystem.totalSeconds, ((TimeCondition)chest.lockCondition).openedTime);
        // One second has passed of the 600, so 599 seconds remain, shown as 00:09:59.
        w.At(1001);
        Assert.Equal("00:09:59", slot.remainingTime.Text);
        Assert.False(slot.collect.SceneObject.ActiveSelf);
        OpenWindowClose(w);

        // Closed, and the game restarted, until 2000.
        var again = new HatcheryWorld(store, HatcheryWorld.Start.AddSeconds(2000));
        var reloaded = again.chests.slots[0];
        Assert.NotNull(reloaded.item);
        again.Open(Windows.CHESTS);
        again.Step();
        Assert.True(reloaded.collect.SceneObject.ActiveSelf);
        Assert.True(reloaded.fx.ActiveSelf);
        reloaded.collect.OnClick.Invoke();
        Assert.Equal(7f, again.Wallet["Gold"]);
        Assert.False(reloaded.hasItem);
        Assert.Empty(again.loot.inventory.items.OfType<Chest>());
        Assert.Empty(again.chests.gridItems);
    }

    /// <summary>
    /// Sends a Close request for the chests window and runs one step so that the request is
    /// handled.
    /// </summary>
    private static void OpenWindowClose(HatcheryWorld w)
    {
        Kyt.Features.UI.Components.OpenWindow.Set(Windows.CHESTS, Kyt.Features.UI.Components.WindowButtonType.Close, Kyt.Features.UI.Components.WindowMode.Single);
        w.Step();
    }

    [Fact]
    public void With_the_second_of_three_slots_locked_chests_go_to_the_first_and_third_and_a_fourth_stays_in_the_grid()
    {
        // The callback changes the level requirements before the window takes its chests. Slot 1
        // then needs level 50, and 0 leaves slot 2 without a requirement.
        var w = new HatcheryWorld(beforeChests: window =>
        {
            window.slots[1].levelCondition = 50;
            window.slots[2].levelCondition = 0;
        });
        w.Open(Windows.CHESTS);
        Assert.True(w.chests.slots[1].isLocked);
        var a = Timed(w, 60);
        var b = Timed(w, 60);
        var c = Timed(w, 60);
        w.chests.Place(a);
        w.chests.Place(b);
        Assert.Same(a, w.chests.slots[0].item);
        Assert.Null(w.chests.slots[1].item);
        Assert.Same(b, w.chests.slots[2].item);
        // Both usable slots are taken and the other is locked, so placing c changes nothing: it
        // stays unequipped and in the grid.
        w.chests.Place(c);
        Assert.False(c.isEquiped);
        Assert.Equal([c], w.chests.gridItems);

        // The locked slot opens with the hero's level.
        w.loot.hero.level.Value = 50;
        Assert.False(w.chests.slots[1].isLocked);
        w.chests.Place(c);
        Assert.Same(c, w.chests.slots[1].item);
    }

    [Fact]
    public void Slots_without_a_level_requirement_are_drawn_open_and_the_level_five_slot_opens_at_level_five()
    {
        var w = new HatcheryWorld(new MemoryPreferences());
        w.loot.hero.level.Value = 2;
        w.Open(Windows.CHESTS);
        // The logical lock and the drawn panel are compared as a pair, because the two could drift
        // apart.
        var locks = w.chests.slots.Select(s => (s.isLocked, s.lockPanel!.ActiveSelf)).ToList();
        Assert.Equal([(false, false), (false, false), (true, true)], locks);
        Assert.Equal("LV.5", w.chests.slots[2].levelLock!.Text);
        w.loot.hero.level.Value = 5;
        Assert.Equal((false, false), (w.chests.slots[2].isLocked, w.chests.slots[2].lockPanel!.ActiveSelf));
    }

    [Fact]
    public void A_chest_saved_as_equipped_that_finds_no_slot_at_load_is_back_in_the_grid()
    {
        var store = new MemoryPreferences();
        var w = new HatcheryWorld(store, beforeChests: window => window.slots[2].levelCondition = 0);
        for (var i = 0; i < 3; i++)
        {
            var chest = Timed(w, 60);
            w.chests.Place(chest);
        }
        // Saved after placing, so all three chests are stored as equipped, although the next world
        // offers only two usable slots.
        w.loot.inventory.Save();
        var again = new HatcheryWorld(store, beforeChests: window =>
        {
            window.slots[1].levelCondition = 50;
            window.slots[2].levelCondition = 0;
        });
        Assert.Equal(2, again.chests.slots.Count(s => s.hasItem));
        // The chest without a slot must lose its equipped mark. Otherwise it would appear neither
        // in a slot nor in the grid, and the player could not reach it.
        var left = Assert.Single(again.loot.inventory.items.OfType<Chest>(), c => !c.isEquiped);
        again.Open(Windows.CHESTS);
        Assert.Equal([left], again.chests.gridItems);
    }

    [Fact]
    public void A_choice_chest_whose_pick_is_cancelled_is_back_in_the_grid_and_a_pick_removes_it()
    {
        var w = new HatcheryWorld();
        var choice = new CancelledChoice();
        Service<IChestChoice>.Set(choice);
        var chest = new DropStreamChestSchool().GenerateChest();
        w.loot.inventory.Add(chest, true);
        w.Open(Windows.CHESTS);
        w.chests.Place(chest);
        var slot = w.chests.slots[0];
        Assert.True(slot.hasItem);
        // Collecting empties the slot at once, before any pick is made. As the callback is not
        // called, the chest returns to the grid and nothing is lost.
        slot.Collect();
        Assert.False(slot.hasItem);
        Assert.False(chest.isEquiped);
        Assert.Contains(chest, w.chests.gridItems);

        w.chests.Place(chest);
        slot.Collect();
        // Only the pick itself removes the chest from the inventory.
        choice.pick!(chest.loot[0]);
        Assert.DoesNotContain(chest, w.loot.inventory.items);
        Assert.Empty(w.chests.gridItems);
    }

    [Fact]
    public void A_chest_without_a_lock_can_be_collected_at_once()
    {
        var w = new HatcheryWorld();
        var chest = ChestBuilder.Init().SetLoot([new ResourcesLoot("Wood", 3f)]).WithAllRewards().WithoutCondition().Build();
        w.loot.inventory.Add(chest, true);
        w.Open(Windows.CHESTS);
        w.chests.Place(chest);
        // No step runs between Place and this check, so placing the chest has to refresh the
        // button itself.
        Assert.True(w.chests.slots[0].collect.SceneObject.ActiveSelf);
        w.chests.slots[0].collect.OnClick.Invoke();
        Assert.Equal(3f, w.Wallet["Wood"]);
    }
}
