/*
 * Covers chests from generation to opening: the three opening modes, the time lock, icons, saving
 * and the generators that roll a chest. Each test begins with a fresh LootWorld holding a hero, an
 * inventory, a reveal window and a list of errors. A successful opening grants the loot, shows it,
 * removes the chest from the inventory and raises one quest event, and the tests check these
 * effects together. Random draws and the clock are static, so a test sets them before the call
 * that reads them.
 */
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Storage;
using Kyt.Tests.Combat;

namespace Kyt.Tests.Features.Loot;

[Collection("Static")]
public class ChestTests
{
    /// <summary>
    /// Not readonly, because the reload test replaces it with a second world on the same store.
    /// </summary>
    private LootWorld w = new();

    /// <summary>
    /// Makes no choice by itself: it keeps the chest and the callback, so a test can check the
    /// state while the choice is pending and then make the pick.
    /// </summary>
    private sealed class PickFirst : IChestChoice
    {
        public Chest? offered;
        public Action<ALootable>? pick;

        public void Open(Chest chest, Action<ALootable> callback)
        {
            offered = chest;
            pick = callback;
        }
    }

    /// <summary>
    /// Counts the chest events present in the default world without removing them, so it can be
    /// called several times within a test.
    /// </summary>
    private int ChestEvents()
    {
        var n = 0;
        var filter = World.Default.Filter().With<EventComponent<QuestEvent>>().Build();
        foreach (var e in filter)
            if (e.Get<EventComponent<QuestEvent>>().@event.name == QuestsConst.CHEST) n++;
        return n;
    }

    private Chest Add(Chest chest)
    {
        w.inventory.Add(chest, true);
        return chest;
    }

    [Fact]
    public void An_all_rewards_chest_grants_everything_merged_reveals_it_leaves_and_counts_as_opened_once()
    {
        var chest = Add(ChestBuilder.Init()
            .SetLoot([new ResourcesLoot("Gold", 100f), new ResourcesLoot("Wood", 5f), new ResourcesLoot("Gold", 50f)])
            .WithAllRewards().WithoutCondition().Build());
        // The two Gold entries are merged before they are shown, 100 + 50 = 150, and Gold stays
        // ahead of Wood because it came first.
        chest.Collect();
        Assert.Equal(150f, w.hero.resourcesData["Gold"]);
        Assert.Equal(5f, w.hero.resourcesData["Wood"]);
        Assert.DoesNotContain(chest, w.inventory.items);
        Assert.True(w.reveal.IsOpened && w.reveal.IsCollection);
        Assert.Equal(["Gold 150", "Wood 5"], w.reveal.Shown.Select(r => r.ToString()));
        Assert.Equal(1, ChestEvents());
    }

    /// <summary>
    /// With weights 10 and 10 the total is 20. A draw of 0.49 lands at 9.8, inside the first
    /// weight, and 0.51 at 10.2, inside the second. A draw of 1 lands on the total itself and must
    /// still give the last entry.
    /// </summary>
    [Theory]
    [InlineData(0f, "Gold 1")]
    [InlineData(0.49f, "Gold 1")]
    [InlineData(0.51f, "Wood 2")]
    [InlineData(1f, "Wood 2")]
    public void A_random_chest_grants_one_reward_by_its_weights(float draw, string granted)
    {
        GameRandom.Source = new ScriptedRandom(draw);
        var chest = Add(ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 1f), new ResourcesLoot("Wood", 2f)])
            .WithRandomChoice([10f, 10f]).WithoutCondition().Build());
        chest.Collect();
        Assert.Equal(granted, Assert.Single(w.reveal.Shown).ToString());
        Assert.DoesNotContain(chest, w.inventory.items);
    }

    [Fact]
    public void Weights_of_zero_past_the_loot_or_missing_never_read_outside_the_list()
    {
        var loot = new List<ALootable> { new ResourcesLoot("Gold", 1f), new ResourcesLoot("Wood", 2f) };
        GameRandom.Source = new ScriptedRandom(0.9f);
        // Weights that add up to zero leave nothing to land on, and the last index is returned.
        Assert.Equal(1, new RandomReward([0f, 0f]).Draw(ChestBuilder.Init().SetLoot(loot).Build()));
        // 0.9 of the total 40 is 36, which lies in the fourth weight, yet there are only two
        // entries, so the result is held at index 1.
        Assert.Equal(1, new RandomReward([10f, 10f, 10f, 10f]).Draw(ChestBuilder.Init().SetLoot(loot).Build()));
        Assert.Equal(1, new RandomReward([]).Draw(ChestBuilder.Init().SetLoot(loot).Build()));
        // With no loot there is no valid index; -1 tells the caller that nothing was drawn.
        Assert.Equal(-1, new RandomReward([1f]).Draw(ChestBuilder.Init().SetLoot([]).Build()));
    }

    [Fact]
    public void Empty_chests_grant_nothing_fail_nowhere_and_leave()
    {
        var all = Add(ChestBuilder.Init().SetLoot([]).WithAllRewards().WithoutCondition().Build());
        all.Collect();
        Assert.True(w.reveal.IsOpened);
        Assert.Empty(w.reveal.Shown);
        var random = Add(ChestBuilder.Init().SetLoot([]).WithRandomChoice([]).WithoutCondition().Build());
        // The draw has no entry to offer here, so Collect has to finish without a reward and still
        // remove the chest.
        random.Collect();
        Assert.DoesNotContain(all, w.inventory.items);
        Assert.DoesNotContain(random, w.inventory.items);
        Assert.Empty(w.errors);
        Assert.Empty(FloatExtension.CollectAll(new List<ALootable>(), w.hero, false));
    }

    [Fact]
    public void A_choice_chest_waits_for_the_pick_and_without_a_choice_window_stays_unopened()
    {
        var chest = Add(new DropStreamChestSchool().GenerateChest());
        // No choice window is registered yet, so the opening is refused: one error, no event, and
        // the chest stays for a later attempt.
        chest.Collect();
        Assert.Contains(chest, w.inventory.items);
        Assert.Single(w.errors);
        Assert.Equal(0, ChestEvents());

        var window = new PickFirst();
        Service<IChestChoice>.Set(window);
        // Offering the chest changes nothing yet. The reward, the removal and the quest event all
        // wait for the callback.
        chest.Collect();
        Assert.Same(chest, window.offered);
        Assert.Contains(chest, w.inventory.items);
        Assert.Equal(0, ChestEvents());

        // Picks the second entry, the DruidCoin; the WarriorCoin total stays 0 because the entries
        // not picked are forfeited.
        window.pick!(chest.loot[1]);
        Assert.DoesNotContain(chest, w.inventory.items);
        Assert.Equal(chest.loot[1].amount, w.hero.resourcesData["DruidCoin"]);
        Assert.Equal(0f, w.hero.resourcesData["WarriorCoin"]);
        Assert.Equal(1, ChestEvents());
    }

    [Fact]
    public void A_time_lock_of_600_s_placed_at_1000_counts_down_and_opens_at_1600()
    {
        var lockCondition = new TimeCondition(600);
        // Open takes its starting time from this static clock, so the clock has to be set first.
        // The lock then ends at 1000 + 600 = 1600, and that second itself counts as open.
        DiffProcessSystem.totalSeconds = 1000;
        lockCondition.Open();
        lockCondition.Process(1599);
        Assert.Equal("00:00:01", lockCondition.GetInfo(1599).ToString());
        Assert.False(lockCondition.IsOpened());
        lockCondition.Process(1600);
        Assert.True(lockCondition.IsOpened());
        // Once open it stays open.
        lockCondition.Process(1000);
        Assert.True(lockCondition.IsOpened());
        // The duration is written as minutes and seconds without an hours part: 7200 s is 120:00
        // and 86400 s is 1440:00. The countdown from GetInfo does show hours.
        Assert.Equal("10:00", lockCondition.ToString());
        Assert.Equal("120:00", new TimeCondition(7200).ToString());
        Assert.Equal("1440:00", new TimeCondition(86400).ToString());
    }

    [Fact]
    public void A_time_lock_keeps_its_start_across_a_save_and_a_reload()
    {
        var chest = ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 5f)]).WithAllRewards().WithTimeCondition(600).Build();
        DiffProcessSystem.totalSeconds = 1000;
        chest.lockCondition.Open();
        Add(chest);
        DiffProcessSystem.totalSeconds = 1300;
        chest.lockCondition.Process(1300);
        // The lock has moved on since the chest was added, so the inventory must be saved again
        // for the new state to reach the store.
        w.inventory.Save();

        var store = Preferences.Store;
        w = new LootWorld(store);
        var loaded = Assert.Single(w.inventory.items.OfType<Chest>());
        var time = Assert.IsType<TimeCondition>(loaded.lockCondition);
        // The save was made halfway through the lock, at 1300, so elapsed and remaining time are
        // both 300 here and newRef matches either.
        Assert.Equal((600L, 1000L, false, 300L), (time.openingTime, time.openedTime, time.isOpened, time.newRef));
        DiffProcessSystem.totalSeconds = 1700;
        // Opening a lock that is already running must keep its start. Were it restarted at 1700,
        // it would last until 2300 and the Process call below would leave it closed.
        loaded.lockCondition.Open();
        Assert.Equal(1000L, time.openedTime);
        loaded.lockCondition.Process(1700);
        Assert.True(loaded.lockCondition.IsOpened());
        Assert.Equal("Gold 5", Assert.Single(loaded.loot).ToString());
        Assert.IsType<AllRewards>(loaded.openMode);
    }

    [Fact]
    public void A_chest_takes_its_named_icon_else_the_default_entry()
    {
        // A configuration of its own: the hero's is shared by every test.
        var config = new ItemConfig { chestIcon = "Fallback" };
        // A name that is unknown or null resolves to the "Chest" entry of this list and not to
        // chestIcon, so "Fallback" must not appear in any result.
        config.chestIcons = [new ChestIcon { iconName = "", icon = "Chest" }, new ChestIcon { iconName = "test", icon = "TestChest" }];
        var named = ChestBuilder.Init().SetLoot([]).WithAllRewards().WithoutCondition().WithIcon(ChestIcons.TEST).Build();
        var unknown = ChestBuilder.Init().SetLoot([]).WithAllRewards().WithoutCondition().WithIcon("nope").Build();
        var unset = ChestBuilder.Init().SetLoot([]).WithAllRewards().WithoutCondition().Build();
        // Set after Build to give the chest a null icon name, which Init has to accept.
        unset.iconName = null!;
        foreach (var c in new[] { named, unknown, unset }) c.Init(w.hero, config);
        Assert.Equal(("TestChest", "Chest", "Chest"), (named.icon, unknown.icon, unset.icon));
        Assert.Equal("Chest", named.name);
        Assert.Equal(["", "test"], ChestIcons.GetNames());
    }

    /// <summary>
    /// The roll is a percentage and the source receives it divided by 100. 39.9 still belongs to
    /// the lowest tier while 40 is already in the next, so a tier includes its lower bound.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 4f, 1f)]
    [InlineData(39.9f, 5f, 4f, 1f)]
    [InlineData(40f, 2f, 8f, 3f)]
    [InlineData(80f, 3f, 30f, 6f)]
    [InlineData(95f, 4f, 50f, 12f)]
    public void The_pets_chest_gives_eggs_dust_and_food_by_its_roll(float r, float eggs, float dust, float food)
    {
        GameRandom.Source = new ScriptedRandom(r / 100f);
        var chest = new DropStreamChestPets().GenerateChest();
        Assert.Equal([$"EggWhite {eggs}", $"StarDust {dust}", $"AnimalFood_Bronz {food}", $"AnimalFood_Silver {food}", $"AnimalFood_Gold {food}"],
            chest.loot.Select(l => l.ToString()));
        Assert.IsType<AllRewards>(chest.openMode);
        Assert.IsType<WithoutCondition>(chest.lockCondition);
    }

    /// <summary>
    /// The first draw sets the length of a lock: 0.7 gives 1800 s and 0.995 gives 86400 s. Mode
    /// draws of 0, 0.5 and 1 select all rewards, a choice and a random reward. A lock draw of 0
    /// leaves the chest unlocked, which the expected value 0 stands for.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 1f, 1f, typeof(RandomReward), 1800L)]
    [InlineData(0.1f, 0f, 0f, typeof(AllRewards), 0L)]
    [InlineData(0.995f, 0.5f, 1f, typeof(Choice), 86400L)]
    public void The_drop_stream_chest_rolls_tier_mode_and_lock_and_weighs_each_loot_entry_once(float tier, float mode, float locked, Type modeType, long seconds)
    {
        // The tier, the mode (one of three) and the lock (one of two), in this order.
        GameRandom.Source = new ScriptedRandom(tier, mode, locked);
        var chest = new DropStreamChest().GenerateChest();
        Assert.IsType(modeType, chest.openMode);
        Assert.Equal(["random Uncommon 33", "Gold 1000"], chest.loot.Select(l => l.ToString()));
        // One weight per loot entry: an extra or missing weight would shift the odds.
        if (chest.openMode is RandomReward random) Assert.Equal(chest.loot.Count, random.probs.Count);
        if (seconds == 0) Assert.IsType<WithoutCondition>(chest.lockCondition);
        else Assert.Equal(seconds, Assert.IsType<TimeCondition>(chest.lockCondition).openingTime);
    }

    [Fact]
    public void Chest_rewards_add_a_new_chest_at_every_collect_and_a_ready_chest_is_never_merged()
    {
        var school = new DropStreamChestSchool();
        // Each call generates its own chest, so collecting the same reward twice gives two
        // separate items.
        school.Collect(w.hero);
        school.Collect(w.hero);
        var chests = w.inventory.items.OfType<Chest>().ToList();
        Assert.Equal(2, chests.Count);
        Assert.NotSame(chests[0], chests[1]);
        Assert.All(chests, c => Assert.IsType<Choice>(c.openMode));
        var ready = new LootableChest(chests[0]);
        // Two wrappers are unequal even around the same chest. Merging goes by equality, so were
        // they equal, Collapse would fold two ready chests into one and lose one.
        Assert.False(ready.Equals(new LootableChest(chests[0])));
        Assert.Equal(2, FloatExtension.Collapse(new List<ALootable> { ready, new LootableChest(chests[1]) }).Count);
    }

    [Fact]
    public void A_recursive_chest_of_two_holds_ten_wood_and_one_merged_nested_chest()
    {
        GameRandom.Source = new ScriptedRandom(0.6f);
        // An amount of 2 yields six raw entries, two of wood and four nested chests. Collapse
        // reduces them to two, with the wood adding up to 10 and the nested chests to an amount of
        // 4.
        var chest = new RecursiveChest { amount = 2f }.GenerateChest();
        Assert.Equal(2, chest.loot.Count(l => l is ResourcesLoot));
        Assert.Equal(4, chest.loot.Count(l => l is RecursiveChest));
        var merged = FloatExtension.Collapse(FloatExtension.Unbox(chest.loot));
        Assert.Equal(["Wood 10", "RecursiveChest 4"], merged.Select(l => l is RecursiveChest ? "RecursiveChest " + l.amount : l.ToString()));
    }
}
