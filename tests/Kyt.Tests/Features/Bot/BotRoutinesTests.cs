/*
 * Runs the bot's routines against a launched game and checks what they leave in the hero's
 * inventory, wallet, gear and records. A typical test overwrites the state it cares about, calls
 * one routine on g.bot, then reads the game's data back, so the game object is the shared link
 * between set-up and result. Where the launch may already have given resources, the test reads the
 * balance first and compares the difference. Some tests also touch process-wide state, such as the
 * random seed, the log sink and the stored preferences.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Bot;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps other classes in it from
/// changing the static seed, log sink or services in the middle of a test.
/// </summary>
[Collection("Static")]
public class BotRoutinesTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case launches its own
    /// game.
    /// </summary>
    private readonly BotGame g = new BotGame().Launch();

    /// <summary>
    /// The configType is cast from the slot by number, so the helper relies on the two enums giving
    /// the used slots the same values. Changing the numbers of one enum alone would build pieces
    /// whose type and slot disagree.
    /// </summary>
    private static EquipableItem Gear(Rarity rarity, ItemType slot = ItemType.Weapon, ItemClassType element = ItemClassType.None, int level = 1) => new()
    {
        rarity = rarity,
        itemType = slot,
        configType = (ItemConfigType)(int)slot,
        itemClassType = element,
        level = level,
    };

    /// <summary>
    /// ToList takes the pieces as they are now, so a list read before a later merge would not
    /// follow it. Tools, chests and other items that are not EquipableItem are left out.
    /// </summary>
    private List<EquipableItem> HeldGear() => g.hero.inventory.items.OfType<EquipableItem>().ToList();

    [Fact]
    public void Four_equal_common_swords_merge_into_one_uncommon_and_leave_one_common_and_a_second_pass_finds_nothing()
    {
        // Gear held since the launch would change both the merge and the counts, so it goes first.
        g.ClearGear();
        // Fixes the random sequence, so that draws made during the merge repeat from run to run.
        GameRandom.Seed(3);
        for (var i = 0; i < 4; i++) g.hero.inventory.Add(Gear(Rarity.Common), false);
        Assert.True(g.bot.Merge());
        var gear = HeldGear();
        // Three of the four are used up and one is made: 4 - 3 + 1 = 2.
        Assert.Equal(2, gear.Count);
        Assert.Single(gear, x => x.rarity == Rarity.Uncommon);
        Assert.Single(gear, x => x.rarity == Rarity.Common);
        // The merged piece took an element on the way up.
        Assert.NotEqual(ItemClassType.None, gear.Single(x => x.rarity == Rarity.Uncommon).itemClassType);
        // One uncommon and one common remain, so no three pieces are alike and Merge answers false
        // without changing the inventory.
        Assert.False(g.bot.Merge());
        Assert.Equal(2, HeldGear().Count);
    }

    [Fact]
    public void Immortal_gear_and_unlike_pieces_never_merge()
    {
        g.ClearGear();
        // Three equal pieces would be enough for a merge at a lower rarity, so here the rarity
        // alone holds them back.
        for (var i = 0; i < 3; i++) g.hero.inventory.Add(Gear(Rarity.Immortal), false);
        // The three rare pieces share a rarity, but each differs from the others in slot or
        // element. With the three immortals that makes the six pieces expected at the end.
        g.hero.inventory.Add(Gear(Rarity.Rare, ItemType.Weapon, ItemClassType.Fire), false);
        g.hero.inventory.Add(Gear(Rarity.Rare, ItemType.Weapon, ItemClassType.Poison), false);
        g.hero.inventory.Add(Gear(Rarity.Rare, ItemType.Shield, ItemClassType.Fire), false);
        Assert.False(g.bot.Merge());
        Assert.Equal(6, HeldGear().Count);
    }

    /// <summary>
    /// The expected power is 1000 times the rarity's number, plus the level, plus 100000 when the
    /// element is the slot's own. A rare (2) fire weapon of level 7 gives 100000 + 2000 + 7 =
    /// 102007, while Electro earns a weapon no bonus but does earn it for a helmet.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Rare, ItemType.Weapon, ItemClassType.Fire, 7, 102007f)]
    [InlineData(Rarity.Rare, ItemType.Weapon, ItemClassType.Electro, 7, 2007f)]
    [InlineData(Rarity.Common, ItemType.Helmet, ItemClassType.Electro, 3, 100003f)]
    [InlineData(Rarity.Legendary, ItemType.Boots, ItemClassType.None, 0, 4000f)]
    public void Gear_power_is_rarity_then_level_with_the_slots_element_far_above(Rarity rarity, ItemType slot, ItemClassType element, int level, float power) =>
        Assert.Equal(power, BotGPM.GetItemPower(Gear(rarity, slot, element, level)));

    [Fact]
    public void The_bot_wears_the_strongest_piece_of_each_slot()
    {
        g.ClearGear();
        var bot = g.bot;
        // The three weapons, all of level 1, have powers 1 (weak), 2001 (strong) and 100001
        // (fire), so the common fire sword must beat the rare one.
        var weak = Gear(Rarity.Common, ItemType.Weapon);
        weak.isEquiped = true;
        g.hero.inventory.Add(weak, false);
        var strong = Gear(Rarity.Rare, ItemType.Weapon);
        var fire = Gear(Rarity.Common, ItemType.Weapon, ItemClassType.Fire);
        var boots = Gear(Rarity.Common, ItemType.Boots);
        foreach (var item in new[] { strong, fire, boots }) g.hero.inventory.Add(item, false);

        // With equipBestLoot off, the piece already flagged as worn stays on although better ones
        // are held, and the empty boots slot stays out of the dictionary.
        bot.equipBestLoot = false;
        bot.TryEquip();
        Assert.Same(weak, bot.EquippedItems[ItemType.Weapon]);
        Assert.False(bot.EquippedItems.ContainsKey(ItemType.Boots));

        bot.equipBestLoot = true;
        bot.TryEquip();
        Assert.Same(fire, bot.EquippedItems[ItemType.Weapon]);
        Assert.Same(boots, bot.EquippedItems[ItemType.Boots]);
        // The flags on the items must move together with EquippedItems: the new weapon gains
        // isEquiped, and the replaced one and the one passed over both end without it.
        Assert.True(fire.isEquiped);
        Assert.False(weak.isEquiped);
        Assert.False(strong.isEquiped);
    }

    [Fact]
    public void Gear_counts_three_to_the_power_of_its_rarity()
    {
        // Common is 0 and Rare is 2, so the sum is 1 + 1 + 9 = 11. The hatchet is in the inventory
        // too but adds nothing, since only gear counts.
        g.ClearGear();
        g.hero.inventory.Add(Gear(Rarity.Common), false);
        g.hero.inventory.Add(Gear(Rarity.Common, ItemType.Boots), false);
        g.hero.inventory.Add(Gear(Rarity.Rare, ItemType.Shield), false);
        g.hero.inventory.Add(Cheats.NewTool(ItemConfigType.Hatchet), false);
        Assert.Equal(11, g.bot.CountItems());
    }

    [Fact]
    public void Eight_top_eggs_are_opened_until_two_remain_and_two_eggs_are_never_touched()
    {
        var wallet = g.hero.resourcesData;
        // Sets each tier to 2, the number the bot keeps; the gold balance is then raised, so this
        // loop has to come first.
        foreach (var egg in g.bot.eggNames) wallet[egg] = 2f;
        wallet[ResourceNames.EGG_GOLD] = 8f;
        g.bot.CheckEgg();
        Assert.Equal(2f, wallet[ResourceNames.EGG_GOLD]);
        // 8 - 2 = 6 eggs opened, counted at index 4, the gold egg's place. The lower tiers stand
        // at 2 and their counters stay at 0.
        Assert.Equal(6f, g.bot.countEggs[4]);
        foreach (var egg in g.bot.eggNames[..4]) Assert.Equal(2f, wallet[egg]);
        Assert.All(g.bot.countEggs[..4], c => Assert.Equal(0f, c));
    }

    /// <summary>
    /// The expected values fit mergeFactor * part / (1 + (mergeFactor - 1) * part). For part 0.2
    /// and factor 3 that is 0.6 / 1.4 = 3/7, and for part 1 it is 3/3, so the last tier is certain.
    /// The parts are one over 5, 4, 3, 2 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 3f, 3f / 7f)]
    [InlineData(0.25f, 3f, 0.5f)]
    [InlineData(1f / 3f, 3f, 0.6f)]
    [InlineData(0.5f, 3f, 0.75f)]
    [InlineData(1f, 3f, 1f)]
    public void The_chance_to_open_an_egg_grows_with_its_tier(float part, float mergeFactor, float chance) =>
        Assert.Equal(chance, BotGPM.CalcProbEgg(part, mergeFactor), 4);

    [Fact]
    public void Merging_eggs_takes_three_and_gives_one_of_the_next_tier()
    {
        var wallet = g.hero.resourcesData;
        wallet[ResourceNames.EGG_WHITE] = 3f;
        // Clears the next tier, so that the final 1 can only come from the merge.
        wallet[ResourceNames.EGG_GREEN] = 0f;
        // The argument is the index of the tier given up: index 0 takes the white eggs and pays
        // into green.
        g.bot.MergeEgg(0);
        Assert.Equal(0f, wallet[ResourceNames.EGG_WHITE]);
        Assert.Equal(1f, wallet[ResourceNames.EGG_GREEN]);
    }

    [Fact]
    public void A_hundred_and_forty_nine_hunt_coins_buy_two_hunt_chests_and_keep_forty_nine()
    {
        var wallet = g.hero.resourcesData;
        // Summed over all tiers, because the test fixes how many eggs come out and not which.
        var eggs = g.bot.eggNames.Sum(e => wallet[e]);
        wallet[ResourceNames.HUNT_COIN] = 149f;
        g.bot.FakeOpenHuntChest();
        // A chest costs 50 coins, so 149 pays for two and leaves 149 - 100 = 49. The second call
        // finds less than one price and spends nothing.
        Assert.Equal(49f, wallet[ResourceNames.HUNT_COIN]);
        // Each hunt chest holds one egg.
        Assert.Equal(eggs + 2f, g.bot.eggNames.Sum(e => wallet[e]));
        g.bot.FakeOpenHuntChest();
        Assert.Equal(49f, wallet[ResourceNames.HUNT_COIN]);
    }

    [Fact]
    public void Chests_are_all_opened_a_chest_of_choice_with_one_of_its_rewards()
    {
        var wallet = g.hero.resourcesData;
        var gold = wallet["Gold"];
        var wood = wallet["Wood"];
        // Both options are 10 gold, so the result is the same whichever the bot picks. A gain of
        // 20 would mean the choice had been ignored.
        var choice = ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 10f), new ResourcesLoot("Gold", 10f)]).WithChoice().WithoutCondition().Build();
        // Two rewards of one resource must add up: 5 + 7 = 12 wood.
        var all = ChestBuilder.Init().SetLoot([new ResourcesLoot("Wood", 5f), new ResourcesLoot("Wood", 7f)]).WithAllRewards().WithoutCondition().Build();
        g.hero.inventory.Add(choice, false);
        g.hero.inventory.Add(all, false);
        g.bot.OpenAllChests();
        Assert.DoesNotContain(g.hero.inventory.items, i => i is Chest);
        Assert.Equal(gold + 10f, wallet["Gold"]);
        Assert.Equal(wood + 12f, wallet["Wood"]);
    }

    [Fact]
    public void Records_come_600_seconds_apart_then_one_percent_of_the_time_apart()
    {
        var bot = g.bot;
        // A record falls due strictly after lastWrite + 600, so at exactly 600 there is none and
        // at 601 there is one.
        bot.fakePlayTime = 600f;
        bot.TryRecord();
        Assert.Empty(bot.blob.botData);
        bot.fakePlayTime = 601f;
        bot.TryRecord();
        Assert.Single(bot.blob.botData);
        // lastWrite moves to the time the record was due, 600, and not to the 601 at which it was
        // taken, so lateness does not build up.
        Assert.Equal(600f, bot.lastWrite);
        bot.fakePlayTime = 5000f;
        bot.TryRecord();
        // One record a step however many points were passed.
        Assert.Equal(2, bot.blob.botData.Count);
        Assert.Equal(1200f, bot.lastWrite);
        // Far enough on, the gap is one percent of the last write: 70000 * 0.01 = 700, so the next
        // is due after 70700. The two rules meet at 60000, where one percent is 600.
        bot.lastWrite = 70000f;
        bot.fakePlayTime = 70700f;
        bot.TryRecord();
        Assert.Equal(2, bot.blob.botData.Count);
        bot.fakePlayTime = 70701f;
        bot.TryRecord();
        Assert.Equal(3, bot.blob.botData.Count);
        Assert.Equal(70700f, bot.lastWrite);
        Assert.Equal(3, bot.currentSnaps.Count);
        Assert.Equal(70701f, bot.currentSnaps[^1].time);
        // The table keeps play time in minutes while the snapshot keeps seconds.
        Assert.Equal(70701f / 60f, bot.blob.botData[^1].playTime, 3);
    }

    [Fact]
    public void A_snapshot_holds_the_heros_stats_the_daily_table_and_the_worn_gear()
    {
        var bot = g.bot;
        g.ClearGear();
        var sword = Gear(Rarity.Epic, ItemType.Weapon, ItemClassType.Fire, 4);
        sword.isEquiped = true;
        g.hero.inventory.Add(sword, false);
        // Worn gear and estimates are brought up to date before the record, so the snapshot and
        // the values it is compared with both reflect the sword.
        bot.checkEqupment();
        bot.UpdatePlayerEstimates();
        bot.fakePlayTime = 1234f;
        bot.TakeRecord();
        var snap = bot.currentSnaps[^1];
        var stats = g.hero.statContainer;
        Assert.Equal(1234f, snap.time);
        Assert.Equal(bot.playerDPS, snap.stats.DPS);
        Assert.Equal(stats.GetValue(StatType.Defense), snap.stats.Block);
        Assert.Equal(stats.GetValue(StatType.Health), snap.rawStatsData.hp);
        Assert.Equal(stats.GetValue(StatType.Attack), snap.rawStatsData.damage);
        Assert.Equal(0f, snap.rawStatsData.lifesteal);
        // Rarity is stored as its number, 3 for Epic. An empty slot gives level 0 and rarity 0,
        // and 0 is also the number of Common.
        Assert.Equal((4, 3), (snap.equipData.weaponLevel, snap.equipData.weaponRarity));
        Assert.Equal((0, 0), (snap.equipData.bootsLevel, snap.equipData.bootsRarity));
        // Compares the sequences, so the snapshot must list the resources in the order of the
        // daily table as well as completely.
        Assert.Equal(bot.currentResourcePerDay.Keys, snap.resources.resources!.Select(r => r.type));
        Assert.Equal(g.hero.level.Value, bot.blob.botData[^1].level);
    }

    [Fact]
    public void Print_lists_the_field_names_then_one_line_per_row()
    {
        var blob = new BotGPM.botInfoBlobs();
        const string header = "playTime; numDay; level; totalGold; totalWood; totalStone; totalMoonEssence; zoneId; itemsCount; playerDPS; playerEHP; woodGPM; woodMaxGPM; woodMineGPM\n";
        // With no rows Print still gives the header line.
        Assert.Equal(header, blob.Print());
        blob.botData.Add(new BotGPM.botInfo { playTime = 10f, numDay = 1f, level = 3f, totalGold = 1.5f, woodMineGPM = 22f });
        // Values follow the header's order, and fields left unset print as 0: nine of them stand
        // between totalGold and woodMineGPM.
        Assert.Equal(header + "10; 1; 3; 1.5; 0; 0; 0; 0; 0; 0; 0; 0; 0; 22\n", blob.Print());
    }

    [Fact]
    public void The_income_estimate_starts_from_zero_each_time_and_counts_a_per_minute_mine_for_a_day()
    {
        var bot = g.bot;
        bot.CalcGPD();
        // A copy is needed: if CalcGPD refills the same dictionary, comparing it with itself would
        // prove nothing.
        var first = new Dictionary<string, float>(bot.currentResourcePerDay);
        bot.CalcGPD();
        Assert.Equal(first, bot.currentResourcePerDay);
        // The text lines are rebuilt as well; had they been appended, two calls would leave twice
        // as many.
        Assert.Equal(first.Count, bot.miningString.Count);
        Assert.StartsWith("Gold = ", bot.miningString[0]);

        // Two stone a minute is 120 an hour. The day is 2 * 120 = 240 plus the smaller of 22 * 120
        // = 2640 and the capacity of 1000, which makes 1240.
        var mine = new Mine { inHour = false, resourceType = ResourceNames.STONE, buildingState = BuildingStates.Builded };
        mine.stats[StatType.MineIncome] = new Stat("", StatType.MineIncome, 2f, false);
        mine.stats[StatType.MineCapacity] = new Stat("", StatType.MineCapacity, 1000f, false);
        var mines = bot.allMines;
        bot.allMines = [mine];
        // Takes the replaced mines' share out of the first estimate, leaving the stone that comes
        // from elsewhere. The old array must therefore be kept before allMines is overwritten.
        var stone = first[ResourceNames.STONE] - MineDay(mines, ResourceNames.STONE);
        bot.CalcGPD();
        Assert.Equal(stone + 1240f, bot.currentResourcePerDay[ResourceNames.STONE], 1);
    }

    /// <summary>
    /// Works out separately what the estimate should credit to mines: two hours of income in full,
    /// plus 22 hours limited by the capacity.
    /// </summary>
    private static float MineDay(Mine[] mines, string resource)
    {
        var sum = 0f;
        foreach (var mine in mines)
        {
            if (mine.buildingState != BuildingStates.Builded || mine.resourceType != resource) continue;
            // Income is per hour or per minute depending on inHour, so the per-minute figure is
            // multiplied by 60 first.
            var hourly = mine.inHour ? mine.Income.Value : mine.Income.Value * 60f;
            sum += 2f * hourly + MathF.Min(22f * hourly, mine.Capacity.Value);
        }
        return sum;
    }

    [Fact]
    public void The_day_resets_the_streams_and_the_smiths_prices_and_collects_a_day_of_the_mines()
    {
        var bot = g.bot;
        // The smith and the mines must stand before the day can reset or collect anything from
        // them.
        Cheats.BuildEverything();
        var smith = bot.smith!.building!;
        // Moves the chain to 4 and sets the matching price, so that a reset to step 0 shows in
        // both.
        smith.craftChainWood.Value = 4;
        smith.woodCost = Kyt.Features.Utils.Balance.Items.GetCraftCost(4, ResourceNames.WOOD);
        var woodMine = bot.allMines.First(m => m.resourceType == ResourceNames.WOOD);
        var before = bot.botTotalMining[ResourceNames.WOOD];
        bot.newDay();
        Assert.Equal(1, bot.cntDay);
        Assert.Equal(0, smith.craftChainWood.Value);
        Assert.Equal(Kyt.Features.Utils.Balance.Items.GetCraftCost(0, ResourceNames.WOOD)[ResourceNames.WOOD], smith.woodCost[ResourceNames.WOOD]);
        // The day's collection is 24 hours of income cut at the capacity, unlike the estimate's
        // split into 2 and 22 hours.
        Assert.Equal(MathF.Min(woodMine.Income.Value * 24f, woodMine.Capacity.Value), bot.botTotalMining[ResourceNames.WOOD] - before, 1);
    }

    [Fact]
    public void A_special_node_of_a_resource_the_wallet_lacks_is_reported_and_left_out_of_the_days_collection()
    {
        var bot = g.bot;
        var errors = new List<string>();
        // Keeps only messages of level Error, in order, so the whole list can be compared at the
        // end.
        Kyt.Platform.Core.Log.Sink = (level, message) => { if (level == Kyt.Platform.Core.LogLevel.Error) errors.Add(message); };
        Kyt.Features.Resources.Source.Resource Special(string type, int level, int charges) => new()
        {
            type = type,
            finalAmount = 10f,
            lvlAutoCollect = new SavableInt("test_lvl_" + type, level, false),
            currentCount = new SavableInt("test_count_" + type, charges, false),
            position = new System.Numerics.Vector3(1f, 0f, 2f),
        };
        // The unknown resource comes first, so the other two being collected shows that the bot
        // carries on after reporting it.
        bot.allResources = [Special("Unobtainium", 2, 3), Special(ResourceNames.COAL, 2, 3), Special(ResourceNames.DIAMOND, 4, 1)];
        var coal = g.hero.resourcesData[ResourceNames.COAL];
        var diamond = g.hero.resourcesData[ResourceNames.DIAMOND];
        bot.UpdateDaySpecialResources();
        // Each node pays finalAmount times the smaller of its level and its charges: coal 10 *
        // min(2, 3) = 20, diamond 10 * min(4, 1) = 10.
        Assert.Equal(coal + 20f, g.hero.resourcesData[ResourceNames.COAL]);
        Assert.Equal(diamond + 10f, g.hero.resourcesData[ResourceNames.DIAMOND]);
        Assert.Equal(["Not res Unobtainium", "Coords = <1, 0, 2>"], errors);
    }

    [Fact]
    public void The_days_raise_the_hunt_level_in_memory_and_never_past_10()
    {
        var bot = g.bot;
        var hunts = Service<Kyt.Features.Hunting.Scripts.HuntManager>.Get()!;
        // Read before any day passes, to show at the end that the raised level never reached the
        // stored preference.
        var saved = Kyt.Platform.Storage.Preferences.Get("LvlHunt");
        // Starting at 9 leaves room for one rise, and four days give the level several chances to
        // pass 10. The range allows both values, so no particular day has to raise it.
        hunts.lvlHunt.SetInMemory(9);
        for (var day = 0; day < 4; day++)
        {
            bot.newDay();
            Assert.InRange(hunts.lvlHunt.Value, 9, 10);
            Assert.Null(hunts.currentQuest);
        }
        hunts.lvlHunt.SetInMemory(10);
        bot.newDay();
        Assert.Equal(10, hunts.lvlHunt.Value);
        Assert.Equal(saved, Kyt.Platform.Storage.Preferences.Get("LvlHunt"));
        // The day's quests are handed in at once and a new batch waits.
        Assert.NotEmpty(hunts.quests);
    }

    [Fact]
    public void The_hunt_step_hunts_once_and_sells_every_trophy_for_hunt_coins()
    {
        var bot = g.bot;
        var wallet = g.hero.resourcesData;
        // Called without an argument, it adds one hunt to the counter; the later call with 3
        // brings the total to 4.
        bot.UpdateHunt();
        Assert.Equal(1f, bot.countHunt);
        bot.UpdateHunt(3);
        Assert.Equal(4f, bot.countHunt);
        // Trophies not yet initialized are passed over, and those that are must have been sold
        // down to 0.
        foreach (var byKind in g.hero.trophyData.trophies.Values)
        foreach (var trophy in byKind.Values)
            if (trophy.IsInitialized) Assert.Equal(0f, trophy.amount.Value);
        // Coins past 50 went to hunt chests at once.
        Assert.True(wallet[ResourceNames.HUNT_COIN] < 50f);
    }
}
