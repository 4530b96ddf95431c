/*
 * Checks the hatchery from egg to reward: placing an egg in a slot, waiting, claiming the pet
 * dust, and paying to open or upgrade slots. Time and chance are controlled, through the world's
 * clock and a scripted GameRandom source, so durations and rolls have exact expected results. Slot
 * state is saved in MemoryPreferences, and a second HatcheryWorld on the same store stands for a
 * restart. Other tests call the static EggPet functions directly to check the reward table, the
 * pet groups and the durations.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Kyt.Tests.Combat;

namespace Kyt.Tests.Features.Hatchery;

/// <summary>
/// GameClock, GameRandom and the services are static, so a test running beside these could change
/// their time or their rolls.
/// </summary>
[Collection("Static")]
public class HatcheryTests
{
    /// <summary>
    /// The first slot starts open at level 1 in a new world, so an egg can be placed without
    /// paying.
    /// </summary>
    private static Slot Unlocked(HatcheryWorld w) => w.coop.slots[0];

    [Fact]
    public void A_white_egg_hatches_after_7201_s_also_across_a_restart_and_its_claim_pays_one_dust_once()
    {
        var store = new MemoryPreferences();
        var w = new HatcheryWorld(store);
        var slot = Unlocked(w);
        slot.EquipEgg(ResourceNames.EGG_WHITE);
        Assert.Equal(7200, slot.eggPet!.timeToOpen);
        // The egg is not ready when exactly its 7200 seconds have passed; the elapsed time must be
        // greater, so 7201 is the first second that counts.
        w.At(7200);
        Assert.False(slot.eggIsReady);

        // A restart, with the game closed past the hatch.
        GameClock.Set(HatcheryWorld.Start.AddSeconds(7201));
        var again = new HatcheryWorld(store, HatcheryWorld.Start.AddSeconds(7201));
        // The egg was saved as not ready, so a step is run to let the slot compare its start time
        // with the new clock.
        again.Step();
        var reloaded = Unlocked(again);
        Assert.True(reloaded.isBusy);
        Assert.True(reloaded.eggIsReady);
        Assert.True(again.window.slotUIItems[0].btnClaim.SceneObject.ActiveSelf);

        // Set right before the claim, so that the three scripted draws are used by the reward roll
        // and not by the building of the world.
        GameRandom.Source = new ScriptedRandom(0.1f, 0f, 0f);
        reloaded.ClaimReward();
        // r = 10: legendarity 0, the first of its pets, 6 dust.
        var first = EggPet.GetPetsInLegendarity(0)[0];
        Assert.Equal(6f, again.Wallet[MateBalance.GetResTypeForPet(first)]);
        Assert.False(reloaded.isBusy);
        Assert.Null(reloaded.eggPet);
        Assert.Equal(1, again.Events(QuestsConst.OPEN_EGG));
        // The slot is already empty, so a second claim does nothing and the quest event count
        // stays at 1.
        reloaded.ClaimReward();
        Assert.Equal(1, again.Events(QuestsConst.OPEN_EGG));
        Assert.True(again.loot.reveal.IsOpened);
    }

    /// <summary>
    /// The first two cases sit on both sides of a limit: for tier 0, r = 69.99 stays in legendarity
    /// 0 and r = 70 already belongs to 1, so a row includes its lower bound. A draw of 1 gives r =
    /// 100, which must still find a row.
    /// </summary>
    [Theory]
    // draw of r (0..1 scaled to 0..100), tier, legendarity, min, max
    [InlineData(0.6999f, 0, 0, 6, 10)]
    [InlineData(0.70f, 0, 1, 2, 4)]
    [InlineData(0.50f, 3, 2, 9, 13)]
    [InlineData(0.85f, 3, 3, 2, 4)]
    [InlineData(0.95f, 2, 3, 1, 3)]
    [InlineData(1f, 4, 3, 5, 7)]
    [InlineData(0f, 1, 0, 12, 16)]
    public void The_egg_roll_picks_its_row_by_r_and_a_whole_amount_in_the_row(float r, int tier, int legendarity, int min, int max)
    {
        var w = new HatcheryWorld();
        // r, then the pet (last of the group), then the amount (its top).
        GameRandom.Source = new ScriptedRandom(r, 1f, 1f);
        var reward = (Kyt.Features.Loot.Scripts.ResourcesLoot)Assert.Single(EggPet.GetLoot(tier));
        var group = EggPet.GetPetsInLegendarity(legendarity);
        Assert.Equal(MateBalance.GetResTypeForPet(group[^1]), reward.resourceType);
        Assert.Equal(max, reward.amount);
        // The same row is rolled again with the lowest amount draw, which shows that both ends of
        // the range can be reached.
        GameRandom.Source = new ScriptedRandom(r, 0f, 0f);
        Assert.Equal(min, EggPet.GetLoot(tier)[0].amount);
        // A tier outside 0 to 4 gives an empty list instead of an exception.
        Assert.Empty(EggPet.GetLoot(5));
        Assert.Empty(EggPet.GetLoot(-1));
        // The world is needed only for what it sets up; the static calls take no reference to it.
        _ = w;
    }

    [Fact]
    public void The_legendarity_groups_and_the_white_egg_chances()
    {
        var w = new HatcheryWorld();
        Assert.Equal(["CHEETAH", "CRAB", "SCORPION"], EggPet.GetPetsInLegendarity(0).OrderBy(x => x));
        Assert.Equal(["DRAGON", "FENIX"], EggPet.GetPetsInLegendarity(3).OrderBy(x => x));
        var text = EggPet.RosterEggs(0);
        // Legendarity 0 has 70 percent of a white egg's rolls, shared by three pets: 70 / 3 = 23.3
        // for each.
        Assert.Contains("6-10 SCORPION: 23.3%\n", text);
        Assert.Contains("2-4 SPIDER: 10.0%\n", text);
        // Splitting gives one piece more than there are separators, so subtracting 1 counts the
        // groups that end in a blank line: two for the white egg.
        Assert.Equal(2, text.Split("%\n\n").Length - 1);
        Assert.StartsWith("<color=#", text);
        Assert.Equal("", EggPet.RosterEggs(7));
        _ = w;
    }

    /// <summary>
    /// The durations are 2, 6, 12, 24 and 48 hours. A name that is no egg also gets tier 0, the
    /// same as a white egg, so only its duration of 0 tells them apart.
    /// </summary>
    [Theory]
    [InlineData(ResourceNames.EGG_WHITE, 0, 7200)]
    [InlineData(ResourceNames.EGG_GREEN, 1, 21600)]
    [InlineData(ResourceNames.EGG_BLUE, 2, 43200)]
    [InlineData(ResourceNames.EGG_PURPLE, 3, 86400)]
    [InlineData(ResourceNames.EGG_GOLD, 4, 172800)]
    [InlineData("Gold", 0, 0)]
    public void Eggs_have_their_tier_and_duration(string egg, int tier, long seconds)
    {
        Assert.Equal(tier, EggPet.GetTierEgg(egg));
        Assert.Equal(seconds, EggPet.GetTimeToOpen(egg));
    }

    [Fact]
    public void A_level_3_slot_hatches_ten_percent_sooner()
    {
        var w = new HatcheryWorld();
        var slot = Unlocked(w);
        // The level is set before the egg is placed, because the shortened time is stored with the
        // egg. Levels above the first take off 5 percent each: 7200 * 0.9 = 6480.
        slot.lvlSlot = 3;
        slot.EquipEgg(ResourceNames.EGG_WHITE);
        Assert.Equal(6480, slot.eggPet!.timeToOpen);
        w.At(6480);
        Assert.False(slot.eggIsReady);
        w.At(6481);
        Assert.True(slot.eggIsReady);
    }

    [Fact]
    public void Unlock_and_level_prices_hold_after_a_reload_and_a_short_wallet_changes_nothing()
    {
        var store = new MemoryPreferences();
        var w = new HatcheryWorld(store);
        var locked = w.coop.slots[2];
        Assert.Equal(3, locked.numberSlot);
        Assert.Equal(500f, locked.GetOpenCost()[ResourceNames.GOLD]);
        Assert.Equal(100f, w.coop.slots[0].GetOpenCost()[ResourceNames.GOLD]);
        // The opening price depends on the slot number, and a number without a price of its own
        // gets 100.
        Assert.Equal(100f, new Slot { numberSlot = 9 }.GetOpenCost()[ResourceNames.GOLD]);

        var view = w.window.slotUIItems[2];
        view.CheckStateSlot();
        Assert.False(view.btnOpen.Interactable);
        w.Wallet.AddResource(ResourceNames.GOLD, 499f);
        // Invoking the event bypasses the disabled button, so the purchase itself has to refuse
        // 499 Gold for a price of 500 and leave the level at 0, which means not opened.
        view.btnOpen.OnClick.Invoke();
        Assert.Equal(0, locked.lvlSlot);
        Assert.Equal(499f, w.Wallet[ResourceNames.GOLD]);

        w.Wallet.AddResource(ResourceNames.GOLD, 1f);
        // The view is asked to check its state again, so that the button reflects the Gold just
        // added.
        view.CheckStateSlot();
        Assert.True(view.btnOpen.Interactable);
        view.btnOpen.OnClick.Invoke();
        Assert.Equal(1, locked.lvlSlot);
        Assert.Equal(0f, w.Wallet[ResourceNames.GOLD]);
        Assert.True(view.infoText.SceneObject.ActiveSelf);
        Assert.False(view.btnOpen.SceneObject.ActiveSelf);
        Assert.Contains("\"numberSlot\":3", store.Get(ChikenCoop.SaveKey));

        var again = new HatcheryWorld(store);
        Assert.Equal(1, again.coop.slots[2].lvlSlot);
        // The next upgrade costs 10 * level + 5, which is 15 at level 1, and the reloaded slot
        // must carry that price.
        Assert.Equal(15f, again.coop.slots[2].costUpgrade[ResourceNames.GOLD]);
    }

    [Fact]
    public void The_slot_window_shows_the_percentages_to_max_and_upgrades_only_when_paid()
    {
        var w = new HatcheryWorld();
        var slot = Unlocked(w);
        // The window needs its slot before it opens, as its texts and price are taken from that
        // slot.
        w.slotWindow.InitSlot(slot);
        w.Open(Windows.SLOT_WINDOW);
        Assert.Equal("0% > 5%", w.slotWindow.txtPersentLessTime.Text);
        Assert.Equal("Level 1", w.slotWindow.lvl_txt.Text);
        Assert.False(w.slotWindow.btnUpgrade.Interactable);
        w.slotWindow.btnUpgrade.OnClick.Invoke();
        Assert.Equal(1, slot.lvlSlot);

        w.Wallet.AddResource(ResourceNames.GOLD, 10000f);
        var paid = 0f;
        // Nine upgrades lead from level 1 to 10 and cost 15, 25 and so on up to 95, together 495,
        // so 9505 Gold remain.
        for (var level = 1; level < Slot.maxLvlSlot; level++)
        {
            paid += 10 * level + 5;
            w.slotWindow.btnUpgrade.OnClick.Invoke();
        }
        Assert.Equal(10, slot.lvlSlot);
        Assert.Equal(10000f - paid, w.Wallet[ResourceNames.GOLD]);
        // The text shows 5 percent per level above the first, then the same with one level more:
        // at level 10 that is 45 and 50.
        Assert.Equal("45% > 50%", w.slotWindow.txtPersentLessTime.Text);
        Assert.Equal("MAX", w.slotWindow.lvl_txt.Text);
        Assert.Equal("MAX", w.slotWindow.txtOnBtn.Text);
        Assert.False(w.slotWindow.btnUpgrade.Interactable);
        w.slotWindow.btnUpgrade.OnClick.Invoke();
        Assert.Equal(10, slot.lvlSlot);
        slot.lvlSlot = 9;
        // Writing the field does not redraw the window, so the update is called by hand.
        w.slotWindow.UpdateWindow();
        Assert.Equal("40% > 45%", w.slotWindow.txtPersentLessTime.Text);
    }

    [Fact]
    public void Growing_without_an_egg_places_nothing_and_with_one_pays_it()
    {
        var w = new HatcheryWorld();
        var slot = Unlocked(w);
        w.slotWindow.InitSlot(slot);
        w.Open(Windows.SLOT_WINDOW);
        var white = w.slotWindow.eggItems[0];
        Assert.Equal("02:00:00", white.txtTimeToOpen.Text);
        Assert.Equal("48:00:00", w.slotWindow.eggItems[4].txtTimeToOpen.Text);
        Assert.False(white.btnEquip.Interactable);
        // Grow is called past the disabled button. Without an egg to pay it still closes the
        // window, but the slot stays empty.
        white.Grow();
        w.Step();
        Assert.False(slot.isBusy);
        Assert.False(w.slotWindow.IsOpened);

        w.Wallet.AddResource(ResourceNames.EGG_WHITE, 2f);
        // The first Grow closed the window; opening it again refreshes the egg count and the
        // button.
        w.Open(Windows.SLOT_WINDOW);
        Assert.True(white.btnEquip.Interactable);
        Assert.Equal("x2", white.txtValue.Text);
        white.Grow();
        w.Step();
        Assert.True(slot.isBusy);
        Assert.Equal(1f, w.Wallet[ResourceNames.EGG_WHITE]);
        Assert.False(w.slotWindow.IsOpened);
        Assert.True(w.window.slotUIItems[0].timeOpen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Slot_data_is_saved_in_its_member_order_and_a_short_save_is_completed_with_the_authored_slots()
    {
        var store = new MemoryPreferences();
        var w = new HatcheryWorld(store);
        Unlocked(w).EquipEgg(ResourceNames.EGG_BLUE);
        var text = store.Get(ChikenCoop.SaveKey)!;
        // The start of the text is compared literally, so reordering or renaming the saved members
        // of a slot breaks this test.
        Assert.StartsWith("[{\"eggIsReady\":false,\"isBusy\":true,\"lvlSlot\":1,\"costUpgrade\":", text);
        Assert.Contains("\"eggPet\":{\"eggsType\":\"EggBlue\",\"startTime\":", text);
        Assert.DoesNotContain("$type", text);
        Assert.Equal(w.window.slotUIItems.Count, Newtonsoft.Json.Linq.JArray.Parse(text).Count);

        // A save with one slot and an empty price. Loading must keep its level 4, work out the
        // price again as 10 * 4 + 5 = 45, and add the slots numbered 2 to 6.
        store.Set(ChikenCoop.SaveKey, "[{\"eggIsReady\":false,\"isBusy\":false,\"lvlSlot\":4,\"costUpgrade\":{},\"eggPet\":null,\"numberSlot\":1}]");
        var again = new HatcheryWorld(store);
        Assert.Equal(w.window.slotUIItems.Count, again.coop.slots.Count);
        Assert.Equal(4, again.coop.slots[0].lvlSlot);
        Assert.Equal(45f, again.coop.slots[0].costUpgrade[ResourceNames.GOLD]);
        Assert.Equal([2, 3, 4, 5, 6], again.coop.slots.Skip(1).Select(s => s.numberSlot));
        // The slots added on load must be bound to their views just as the saved one is.
        Assert.Same(again.coop.slots[5], again.window.slotUIItems[5].slot);

        // Text that cannot be parsed must not stop the load; the coop then starts with its full
        // set of slots.
        store.Set(ChikenCoop.SaveKey, "not json");
        var damaged = new HatcheryWorld(store);
        Assert.Equal(w.window.slotUIItems.Count, damaged.coop.slots.Count);
    }

    [Fact]
    public void An_egg_stays_in_its_slot_when_its_reward_cannot_be_granted()
    {
        var w = new HatcheryWorld();
        var slot = Unlocked(w);
        slot.EquipEgg(ResourceNames.EGG_WHITE);
        w.At(8000);
        Assert.True(slot.eggIsReady);
        // With the pet data gone, the dust cannot be granted and the claim throws. The slot may be
        // emptied only after the grant succeeds, so the egg stays ready and no quest event is
        // counted.
        w.pets.playerDataItems.Clear();
        Assert.Throws<InvalidOperationException>(slot.ClaimReward);
        Assert.True(slot.isBusy && slot.eggIsReady);
        Assert.NotNull(slot.eggPet);
        Assert.Equal(0, w.Events(QuestsConst.OPEN_EGG));
    }
}
