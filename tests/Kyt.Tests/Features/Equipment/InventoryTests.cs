/*
 * Checks the bag as saved data: what Inventory writes under its items, cards and modifiers keys,
 * when it writes, how little it renders again, and how it loads damaged text. Launch builds a hero
 * on a store and loads the bag; Restart does so again on the same store, so only saved data
 * carries over. The recurring measure is that the stored items text equals a full serialization of
 * the list, while LastItemsWritten tells how many items the last save had to render. Other tests
 * cover cards, pet food, worn gear and team copies.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Kyt.Tests.Heroes;
using Newtonsoft.Json.Linq;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Equipment;

/// <summary>
/// Preferences, GameRandom, CheatVariables and the log sink are static, so these tests must not run
/// beside others that use them.
/// </summary>
[Collection("Static")]
public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// Filled by the log sink with error lines only. The list lives as long as the test, so errors
    /// from several launches add up in it.
    /// </summary>
    private readonly List<string> errors = new();
    private HeroWorld w;

    public InventoryTests()
    {
        w = Launch(null);
    }

    /// <summary>
    /// The sink set in Launch is static and would go on writing into this test's list, so it is
    /// reset after each test.
    /// </summary>
    public void Dispose() => Log.Reset();

    private Inventory Inventory => w.hero.inventory;

    // A launch of the game on a store: the hero is created, and the inventory loads before the first frame.
    private HeroWorld Launch(IPreferencesStore? store)
    {
        // The store has to be swapped before the hero is created, because the hero may read saved
        // values while it is being built. With null, the store HeroWorld provides stays.
        var world = new HeroWorld(beforeHero: () =>
        {
            if (store != null) Preferences.Store = store;
        });
        // Set after the world is built but before OnStart, so that errors raised while the saved
        // bag loads are collected.
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        world.hero.inventory.OnStart(world.hero);
        return world;
    }

    private HeroWorld Restart()
    {
        // Nothing is saved here. Whatever a test has not written before the restart is lost, which
        // is what the save tests rely on.
        var store = Preferences.Store;
        w = Launch(store);
        return w;
    }

    /// <summary>
    /// Leaves the item without Init; the bag or the test takes care of that. As in the other tests,
    /// the slot's number doubles as the config type.
    /// </summary>
    private static EquipableItem Gear(ItemType slot, Rarity rarity = Rarity.Common, int level = 1, ItemClassType c = ItemClassType.None, bool worn = false) =>
        new() { itemType = slot, configType = (ItemConfigType)(int)slot, rarity = rarity, level = level, itemClassType = c, isEquiped = worn };

    private static Tool Hatchet() => Cheats.NewTool(ItemConfigType.Hatchet);

    [Fact]
    public void The_three_documents_are_written_in_their_formats_and_read_back_the_same()
    {
        // The ring's stats are drawn at random, so a fixed seed keeps the test repeatable.
        GameRandom.Seed(3);
        Inventory.Add(Gear(ItemType.Weapon, Rarity.Epic, 7, ItemClassType.Fire), false);
        Inventory.Add(new Tool { configType = ItemConfigType.Hatchet, itemType = ItemType.Weapon, level = 1, tier = 2, goalsAchieved = 12.5f,
            wrappers = { new StatWrapper { statType = StatType.WoodDamage, baseValue = 4f } } }, false);
        Inventory.Add(RingGenerator.GenerateRing(3, w.hero), false);
        Inventory.Add(new Relic { relicType = 9, classType = 2, level = 3, maxLevel = 50 }, false);
        Inventory.AddCards(new FarmCard { productionResource = "Coal", level = 1 }, 3);
        Inventory.AddCards(new FarmCard { productionResource = "DiamondPure", level = 12 }, 1);
        Inventory.Save();
        // Stats are computed from the wrappers and are not in the document, so they are kept here
        // and compared after the reload.
        var ringStats = Inventory.items[2].stats.Select(s => (s.statType, s.value)).ToList();

        var items = Preferences.Get(Inventory.ITEMS)!;
        // Inventory puts its text together from parts per item. It must match, character for
        // character, what the serializer gives for the whole list.
        Assert.Equal(Kyt.Platform.Json.FullJson.Serialize(Inventory.items, Inventory.settings), items);
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(Inventory.modifiersData, Newtonsoft.Json.Formatting.None), Preferences.Get(Inventory.MODIFIERS));
        // The fixed text ties the names, the order and the enum numbers of the format: Epic is 3,
        // Fire is 1, and the Epic cap of 80 has replaced the default.
        Assert.StartsWith("[{\"$type\":\"Kyt.Features.Equipment.Scripts.EquipableItem, Kyt\",\"isNew\":true,\"rarity\":3,\"isEquiped\":false,\"level\":7,\"maxLevel\":80,\"configType\":0,\"wrappers\":[],\"itemType\":0,\"itemClassType\":1}", items);
        var doc = JArray.Parse(items);
        // The order of the properties is part of the format: members of the base types come first,
        // those of the tool last.
        Assert.Equal(["$type", "isNew", "rarity", "isEquiped", "level", "maxLevel", "configType", "wrappers", "itemType", "itemClassType", "goalsAchieved", "tier"],
            ((JObject)doc[1]).Properties().Select(p => p.Name));
        Assert.Equal(["$type", "isNew", "rarity", "isEquiped", "level", "maxLevel", "configType", "wrappers", "ringCost", "ringPower"],
            ((JObject)doc[2]).Properties().Select(p => p.Name));
        Assert.Equal(["priority", "statType", "statModType", "suffix", "baseValue", "idxStat", "jewerlyLevel", "statCoef"],
            ((JObject)doc[2]["wrappers"]![0]!).Properties().Select(p => p.Name));
        Assert.Equal(["$type", "isNew", "rarity", "isEquiped", "level", "maxLevel", "configType", "wrappers", "relicType", "classType"],
            ((JObject)doc[3]).Properties().Select(p => p.Name));
        // A card's key is resource and level in tuple form and the value is the count, so three
        // Coal cards of level 1 take one entry.
        Assert.Equal("{\"(Coal, 1)\":3,\"(DiamondPure, 12)\":1}", Preferences.Get(Inventory.CARDS));
        var spells = JObject.Parse(Preferences.Get(Inventory.MODIFIERS)!);
        Assert.Equal(10, spells.Count);
        // Spell records are keyed by the type name with the full assembly name, so the test builds
        // the key from the assembly in use.
        var fire = (JObject)spells[$"Kyt.Features.Attack.Scripts.FireAura, {typeof(Inventory).Assembly.FullName}"]!;
        Assert.Equal("{\"name\":\"Radiance\",\"level\":1,\"evolution\":1,\"progress\":0.0,\"schoolType\":34}", fire.ToString(Newtonsoft.Json.Formatting.None));

        var before = items;
        Restart();
        Assert.Empty(errors);
        Assert.Equal(["EquipableItem", "Tool", "Ring", "Relic"], Inventory.items.Select(i => i.GetType().Name));
        Assert.Equal(3, Inventory.farmCards[("Coal", 1)]);
        Assert.Equal(1, Inventory.farmCards[("DiamondPure", 12)]);
        Assert.Equal(12.5f, ((Tool)Inventory.items[1]).goalsAchieved);
        Assert.Equal(ringStats, Inventory.items[2].stats.Select(s => (s.statType, s.value)));
        // Saving right after loading must give the same text, or else a launch alone would change
        // the player's document.
        Inventory.Save();
        Assert.Equal(before, Preferences.Get(Inventory.ITEMS));
    }

    // Every member the "items" document saves, of every kind of item, changed in place one at a time.
    public static TheoryData<string, string> SavedMembers()
    {
        var data = new TheoryData<string, string>();
        // The members are found by reflection, so a new public field marked with JsonProperty is
        // tested without touching this list. The wrappers list itself is left out, because its
        // members are covered through StatWrapper. One row is, for example, Tool with tier.
        foreach (var kind in new[] { typeof(EquipableItem), typeof(Tool), typeof(Ring), typeof(Relic), typeof(Kyt.Features.Runes.Scripts.Rune), typeof(StatWrapper) })
            foreach (var field in kind.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
                if (field.IsDefined(typeof(Newtonsoft.Json.JsonPropertyAttribute), true) && field.FieldType != typeof(List<StatWrapper>))
                    data.Add(kind.Name, field.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SavedMembers))]
    public void A_change_of_any_saved_member_writes_that_item_alone_and_the_document_stays_the_whole_lists_text(string kind, string member)
    {
        GameRandom.Seed(11);
        var bag = new List<Item>();
        for (var i = 0; i < 6; i++)
        {
            // Six rounds of five kinds give 30 items with differing values, so that mixed-up parts
            // of the text would show.
            bag.Add(Gear(ItemType.Helmet, (Rarity)(i % 3), 2 + i));
            bag.Add(new Tool { configType = ItemConfigType.Hatchet, itemType = ItemType.Weapon, level = 1, tier = 2, goalsAchieved = i,
                wrappers = { new StatWrapper { statType = StatType.WoodDamage, baseValue = 4f + i } } });
            bag.Add(RingGenerator.GenerateRing(3 + i, w.hero));
            bag.Add(new Relic { relicType = i, classType = 1, level = 3, maxLevel = 50 });
            bag.Add(new Kyt.Features.Runes.Scripts.Rune { level = 1 + i });
        }
        foreach (var item in bag) Inventory.Add(item, false);
        Inventory.Save();
        // The first save has no earlier text to reuse and renders all 30 items.
        Assert.Equal(bag.Count, Inventory.LastItemsWritten);

        // The fourth of its kind, so neither the first nor the last part of the list.
        var target = kind == nameof(StatWrapper)
            ? Inventory.items.OfType<Ring>().ElementAt(3)
            : Inventory.items.Where(i => i.GetType().Name == kind).ElementAt(3);
        object owner = kind == nameof(StatWrapper) ? target.wrappers[0] : target;
        var field = owner.GetType().GetField(member)!;
        // The field is set by reflection, so nothing tells the inventory about it. Save has to
        // find the change by looking at the values.
        field.SetValue(owner, Changed(field.GetValue(owner)));
        Inventory.Save();

        Assert.Equal(1, Inventory.LastItemsWritten);
        Assert.Equal(Kyt.Platform.Json.FullJson.Serialize(Inventory.items, Inventory.settings), Preferences.Get(Inventory.ITEMS));
        Inventory.Save();
        // With no change since the last save there is nothing to render, which also shows that the
        // previous save remembered the new value.
        Assert.Equal(0, Inventory.LastItemsWritten);
    }

    // The changes the game saves on its own, each marking its item: no look at the rest of the bag.
    public static TheoryData<string> MarkedChanges() => new() { "upgrade", "equip", "unequip", "add", "remove from the middle", "add then upgrade", "odd numbers", "a batch taken out", "a batch taken out of a reordered list", "a tool mines, then gear is upgraded" };

    [Theory]
    [MemberData(nameof(MarkedChanges))]
    public void A_change_the_game_saves_writes_its_item_alone_and_the_store_holds_the_whole_lists_text(string change)
    {
        GameRandom.Seed(12);
        var bag = new List<Item>();
        // Gives 30 pieces of gear, 6 rings and 5 relics, 41 items in all, with rings and relics
        // scattered among the gear.
        for (var i = 0; i < 30; i++)
        {
            bag.Add(Gear((ItemType)(i % 6), (Rarity)(i % 4), 2 + i % 5));
            if (i % 5 == 0) bag.Add(RingGenerator.GenerateRing(2 + i % 4, w.hero));
            if (i % 7 == 0) bag.Add(new Relic { relicType = i % 3, classType = 1, level = 2, maxLevel = 50 });
        }
        foreach (var item in bag) Inventory.Add(item, false);
        Inventory.Save();
        // The exact type test leaves out kinds derived from EquipableItem. The tenth match is the
        // gear made at i = 9, which stands at index 13 behind two rings and two relics.
        var gear = Inventory.items.OfType<EquipableItem>().Where(g => g.GetType() == typeof(EquipableItem) && g.level < g.maxLevel).ElementAt(9);
        var expectWritten = 1;
        switch (change)
        {
            case "upgrade":
                gear.level++;
                // There is no Save call in this case: UpdateValue must mark the item and bring
                // about the write, as it does after a real upgrade.
                gear.UpdateValue();
                break;
            case "equip":
                Inventory.Equip(gear, true);
                break;
            case "unequip":
                // Both calls save. LastItemsWritten belongs to the latter, so the expected number
                // is still 1.
                Inventory.Equip(gear, true);
                Inventory.Unequip(gear, true);
                break;
            case "add":
                Inventory.Add(Gear(ItemType.Boots, Rarity.Epic, 4), true);
                break;
            case "remove from the middle":
                Inventory.Remove(gear);
                // Taking an item out changes no other item's text; the document is joined from the
                // parts already held, so none is rendered.
                expectWritten = 0;
                break;
            case "add then upgrade":
                var added = Gear(ItemType.Armor, Rarity.Rare, 3);
                Inventory.Add(added, true);
                added.level++;
                added.UpdateValue();
                // The fresh item is written once by Add and again here. If the second change were
                // missed, the stored level would stay at 3.
                break;
            case "a batch taken out":
            case "a batch taken out of a reordered list":
                // Swaps two items without telling the inventory, so the parts of text it holds no
                // longer stand in the order of the list.
                if (change.EndsWith("list")) (Inventory.items[3], Inventory.items[20]) = (Inventory.items[20], Inventory.items[3]);
                // Indices 1, 4 and so on up to 40 are 14 items, and gear at index 13 is one of
                // them. Adding gear twice more and a piece that was never in the bag makes 17
                // entries.
                var batch = Inventory.items.Where((_, i) => i % 3 == 1).Append(gear).Append(gear).Append(Gear(ItemType.Boots)).ToList();
                // Of the 17 entries 14 leave the bag. The two repeats of gear and the unknown
                // boots count for nothing, hence the 3 taken off.
                Assert.Equal(batch.Count - 3, Inventory.RemoveMany(batch, _ => { }));
                // After the swap the held parts cannot be matched by place, so the 27 items left
                // are rendered anew; in an untouched list none is.
                expectWritten = change.EndsWith("list") ? Inventory.items.Count : 0;
                break;
            case "a tool mines, then gear is upgraded":
                var hatchet = new Tool
                {
                    configType = ItemConfigType.Hatchet, itemType = ItemType.Weapon, level = 1, tier = 1,
                    wrappers = { new StatWrapper { statType = Kyt.Features.Attack.Scripts.StatType.WoodDamage, baseValue = 5f } },
                };
                Inventory.Add(hatchet, true);
                // The count climbs at every hit with no save of its own; the next change takes it along.
                hatchet.OnResourceObtained(ResourceNames.WOOD, 40f);
                hatchet.OnResourceObtained(ResourceNames.WOOD, 2f);
                gear.level++;
                gear.UpdateValue();
                // The hatchet, whose count has grown since Add, and the upgraded gear are written
                // by the same save.
                expectWritten = 2;
                break;
            case "odd numbers":
                var ring = Inventory.items.OfType<Ring>().First();
                // NaN, infinity, a line separator, quotes and a line break need special spelling
                // in JSON, so text built from parts must treat them just as the serializer does.
                ring.wrappers[0].baseValue = float.NaN;
                ring.wrappers[0].suffix = "\u2028 \"quoted\" \n";
                ring.ringPower = float.PositiveInfinity;
                ring.UpdateValue();
                break;
        }

        Assert.Equal(expectWritten, Inventory.LastItemsWritten);
        Assert.Equal(Kyt.Platform.Json.FullJson.Serialize(Inventory.items, Inventory.settings), Preferences.Get(Inventory.ITEMS));
        Inventory.Save();
        Assert.Equal(0, Inventory.LastItemsWritten);
        // The second half of the check: the document also loads, and the items read from it
        // serialize to the text they came from.
        Restart();
        Assert.Equal(Kyt.Platform.Json.FullJson.Serialize(Inventory.items, Inventory.settings), Preferences.Get(Inventory.ITEMS));
    }

    // Changes no save of their own follows: the save cycle, which commits the wallet, writes them.
    public static TheoryData<string> CycleChanges() => new() { "a tool mines", "a worn relic found while no relic slot is open", "gear put on outside the bag, as the rune page does" };

    /// <summary>
    /// The cases share one course: the change leaves the stored text as it was, and the save cycle
    /// then writes the one changed item.
    /// </summary>
    [Theory]
    [MemberData(nameof(CycleChanges))]
    public void A_change_with_no_save_of_its_own_is_written_by_the_next_save_cycle(string change)
    {
        for (var i = 0; i < 6; i++) Inventory.Add(Gear((ItemType)i, Rarity.Rare, 3), false);
        var hatchet = new Tool
        {
            configType = ItemConfigType.Hatchet, itemType = ItemType.Weapon, level = 1, tier = 1,
            wrappers = { new StatWrapper { statType = StatType.WoodDamage, baseValue = 5f } },
        };
        Inventory.Add(hatchet, false);
        Inventory.Equip(hatchet, true);
        Inventory.Save();
        // Taken after a full save with the hatchet worn, so any difference found later comes from
        // the case alone.
        var before = Preferences.Get(Inventory.ITEMS);
        switch (change)
        {
            case "a tool mines":
                hatchet.OnResourceObtained(ResourceNames.WOOD, 3f);
                break;
            case "a worn relic found while no relic slot is open":
                var relic = new Relic { relicType = 1, classType = 1, level = 2, maxLevel = 50, isEquiped = true };
                // The relic claims to be worn, but no slot can take it, so Add clears the flag. It
                // was added without saving, so only the cycle can store it.
                Inventory.Add(relic, false);
                Assert.False(relic.isEquiped);
                break;
            default:
                // Calls the item directly and goes around Inventory.Equip, so the save that Equip
                // would make does not happen.
                Inventory.items.OfType<EquipableItem>().First(g => g.itemType == ItemType.Helmet).OnEquip(w.hero);
                break;
        }
        Assert.Equal(before, Preferences.Get(Inventory.ITEMS));

        // Goes through the registered savable values as the periodic save does; the inventory must
        // be among them for its change to be written.
        foreach (var savable in GameData.variables) savable.Save();
        Assert.Equal(1, Inventory.LastItemsWritten);
        Assert.Equal(Kyt.Platform.Json.FullJson.Serialize(Inventory.items, Inventory.settings), Preferences.Get(Inventory.ITEMS));
    }

    /// <summary>
    /// Gives a value sure to differ from the old one: true becomes false, level 5 becomes 6, Common
    /// becomes Uncommon. An enum may land on a number without a name, which is fine as long as only
    /// its text is compared. A type with no case throws, so a new kind of saved member cannot pass
    /// untested.
    /// </summary>
    private static object? Changed(object? value) => value switch
    {
        bool b => !b,
        int n => n + 1,
        float f => f + 0.5f,
        string t => t + "x",
        Enum e => Enum.ToObject(e.GetType(), Convert.ToInt32(e) + 1),
        _ => throw new InvalidOperationException($"No change known for {value?.GetType().Name ?? "null"}."),
    };

    [Fact]
    public void Items_added_taken_out_or_reordered_and_a_chest_keep_the_document_the_whole_lists_text()
    {
        var sword = Gear(ItemType.Weapon);
        var helmet = Gear(ItemType.Helmet, Rarity.Epic);
        var chest = ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 5f)]).WithAllRewards().WithoutCondition().Build();
        Inventory.Add(sword, true);
        Inventory.Add(chest, true);
        Inventory.Add(helmet, true);
        Inventory.Equip(sword, true);
        // Reversed after three saves, so the order known to the inventory is out of date when the
        // ring is added and saved next.
        Inventory.items.Reverse();
        var ring = RingGenerator.GenerateRing(2, w.hero);
        Inventory.Add(ring, true);
        // The wrapper is added to a list the ring already owns. No field of the ring is assigned,
        // and Save must notice it all the same.
        ring.wrappers.Add(new StatWrapper { statType = StatType.Attack, baseValue = 2f });
        chest.loot.Add(new ResourcesLoot("Wood", 3f));
        Inventory.Save();
        Assert.Equal(Kyt.Platform.Json.FullJson.Serialize(Inventory.items, Inventory.settings), Preferences.Get(Inventory.ITEMS));
        // The chest's loot is no simple value: its text is written anew, the ring's for its new stat.
        Assert.Equal(2, Inventory.LastItemsWritten);
        Inventory.Remove(helmet);
        Assert.Equal(Kyt.Platform.Json.FullJson.Serialize(Inventory.items, Inventory.settings), Preferences.Get(Inventory.ITEMS));
        // Sword, chest and ring remain. Parsing also shows that the joined text is still one valid
        // array after a part has been taken out.
        Assert.Equal(3, Assert.IsType<Newtonsoft.Json.Linq.JArray>(Newtonsoft.Json.Linq.JToken.Parse(Preferences.Get(Inventory.ITEMS)!)).Count);
    }

    [Fact]
    public void A_saved_worn_weapon_is_worn_again_before_the_first_frame_and_added_gear_comes_on_when_it_comes_worn()
    {
        var bare = w.Stat(StatType.Attack);
        var equips = new List<bool>();
        // Records the second argument of the event. Exactly one entry of true is expected, so an
        // item that arrives worn is put on once.
        Inventory.onEquip += (_, refresh) => equips.Add(refresh);
        Inventory.Add(Gear(ItemType.Weapon, worn: true), false);
        Assert.Equal([true], equips);
        Assert.Equal(bare + 11f, w.Stat(StatType.Attack), 3);
        // Added with save off, the sword already counts for the hero's attack although the store
        // knows nothing of it.
        Assert.Null(Preferences.Get(Inventory.ITEMS));

        // The stop event keeps what was added without a save of its own.
        GameData.RaiseGameStopped();
        Restart();
        var sword = (EquipableItem)Assert.Single(Inventory.items);
        Assert.True(sword.isEquiped);
        // The bonus of 11 must be there once after the restart: lost it would read bare, applied
        // twice it would read bare + 22.
        Assert.Equal(bare + 11f, w.Stat(StatType.Attack), 3);
        var hand = w.hero.Transform.Find("RightHand")!;
        Assert.Equal(1, hand.ChildCount);
        Assert.Equal("Sword", hand.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void Equip_unequip_remove_and_card_changes_are_saved_at_once_even_while_the_bot_plays_only_its_new_items_wait()
    {
        var sword = Gear(ItemType.Weapon);
        Inventory.Add(sword, true);
        Inventory.Equip(sword, true);
        Assert.Contains("\"isEquiped\":true", Preferences.Get(Inventory.ITEMS));
        Inventory.Unequip(sword, true);
        Assert.Contains("\"isEquiped\":false", Preferences.Get(Inventory.ITEMS));
        // Fills the card list with test cards, whose save shows as anything but an empty object
        // under the cards key.
        Inventory.TestInitCard();
        Assert.NotEqual("{}", Preferences.Get(Inventory.CARDS));

        // The switch keeps the bag's new items in memory, and nothing else of the bag.
        var removed = new List<Item>();
        Inventory.onRemove += removed.Add;
        // The flag is static and outlives this world, so it is switched back below before the
        // stored text is examined.
        CheatVariables.fromBot = true;
        var stored = Preferences.Get(Inventory.ITEMS);
        var shield = Gear(ItemType.Shield);
        Inventory.Add(shield, true);
        // The shield was added with save on, yet the text is unchanged: while the flag is set, a
        // new item alone causes no write.
        Assert.Equal(stored, Preferences.Get(Inventory.ITEMS));
        // A removal is saved in spite of the flag. The whole list is written, so the shield held
        // back until now goes into the store with it.
        Inventory.Remove(sword);
        CheatVariables.fromBot = false;
        var saved = Newtonsoft.Json.Linq.JArray.Parse(Preferences.Get(Inventory.ITEMS)!);
        Assert.Equal((int)ItemType.Shield, (int)Assert.Single(saved)["itemType"]!);
        Assert.Same(sword, Assert.Single(removed));
    }

    [Fact]
    public void A_store_reopened_after_an_upgrade_without_a_stop_event_holds_the_new_level_and_the_spent_wallet()
    {
        // A name with a fresh Guid keeps runs apart, so no earlier database can supply the values
        // this test looks for.
        var path = Path.Combine(Path.GetTempPath(), "kyt-inventory-" + Guid.NewGuid().ToString("N") + ".sqlite");
        try
        {
            var store = new SqlitePreferences(path);
            w = Launch(store);
            var wallet = w.hero.resourcesData;
            wallet[ResourceNames.GOLD] = 100f;
            wallet[ResourceNames.MOON_ESSENCE] = 5f;
            // Puts the starting wallet into the file first, so that 40 gold found later can only
            // come from the upgrade.
            Preferences.Flush();
            var sword = Gear(ItemType.Weapon);
            Inventory.Add(sword, true);
            sword.TryUpgrade(wallet);
            Assert.Equal(2, sword.level);
            // The upgrade handed both to the store's writer, which commits them without the game waiting.
            Assert.True(SpinWait.SpinUntil(() => !store.IsWriting, TimeSpan.FromSeconds(10)));

            // A crash: nothing more is flushed; another process opens the file.
            using var reopened = new SqlitePreferences(path);
            Assert.Contains("\"level\":2", reopened.Get(Inventory.ITEMS));
            // The upgrade from level 1 costs 60 gold, so 100 leaves 40. Level and wallet must both
            // be there: one without the other would mean a free or a lost upgrade.
            Assert.Equal("{\"value\":40.0}", reopened.Get(ResourceNames.GOLD));
            store.Dispose();
        }
        finally
        {
            // The static store must stop pointing at the file, and the pooled connections must let
            // go of it, before it can be deleted.
            Preferences.UseMemory();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.Delete(path);
        }
    }

    /// <summary>
    /// Rows of a label and the JSON of one entry that cannot be used. The cases fail at different
    /// points: at the type, at a number out of range, at a missing list, or only when the item is
    /// put on. The label serves as the message of a failed check.
    /// </summary>
    public static TheoryData<string, string> HostileItems => new()
    {
        { "a type outside the game", "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}" },
        { "a game type that is no item", "{\"$type\":\"Kyt.Features.Loot.Scripts.ResourcesLoot, Kyt\",\"amount\":5}" },
        { "no type at all", "{\"isNew\":false,\"level\":1}" },
        { "relic type 99", "{\"$type\":\"Kyt.Features.Equipment.Scripts.Relic, Kyt\",\"level\":1,\"maxLevel\":5,\"relicType\":99}" },
        { "rarity 12", "{\"$type\":\"Kyt.Features.Equipment.Scripts.EquipableItem, Kyt\",\"rarity\":12,\"level\":1,\"configType\":0}" },
        { "ring row 40", "{\"$type\":\"Kyt.Features.Equipment.Scripts.Ring, Kyt\",\"level\":1,\"wrappers\":[{\"priority\":1,\"idxStat\":40}]}" },
        { "a worn ring stat the hero lacks", "{\"$type\":\"Kyt.Features.Equipment.Scripts.Ring, Kyt\",\"isEquiped\":true,\"level\":1,\"wrappers\":[{\"priority\":1,\"idxStat\":0,\"statType\":999}]}" },
        { "wrappers null", "{\"$type\":\"Kyt.Features.Equipment.Scripts.Ring, Kyt\",\"level\":1,\"wrappers\":null}" },
    };

    [Theory]
    [MemberData(nameof(HostileItems))]
    public void A_bad_saved_item_is_skipped_with_a_log_line_the_others_load_and_the_document_is_kept(string why, string bad)
    {
        var good = "{\"$type\":\"Kyt.Features.Equipment.Scripts.EquipableItem, Kyt\",\"isNew\":false,\"rarity\":0,\"isEquiped\":true,\"level\":2,\"maxLevel\":10,\"configType\":5,\"wrappers\":[],\"itemType\":5,\"itemClassType\":0}";
        // The unusable entry stands between two good ones that differ in level, 2 and 3, so the
        // test can tell whether the item after it is still read.
        var document = "[" + good + "," + bad + "," + good.Replace("\"level\":2", "\"level\":3") + "]";
        Preferences.Set(Inventory.ITEMS, document);
        Restart();

        Assert.Equal([2, 3], Inventory.items.Select(i => i.level));
        Assert.True(errors.Count >= 1, why);
        // Items are counted from 0 in the log, so the entry in the middle is item 1.
        Assert.Contains(errors, e => e.Contains("saved item 1", StringComparison.Ordinal));
        Assert.Equal(document, Preferences.Get("items.unread"));
        Inventory.Save();
        // The bag now holds two items and has been saved over the old document, so the copy under
        // items.unread is the only place where the full text remains.
        Assert.Equal(document, Preferences.Get("items.unread"));
        Assert.DoesNotContain("FileInfo", Preferences.Get(Inventory.ITEMS));
    }

    [Fact]
    public void Truncated_items_load_up_to_the_break_and_a_second_broken_launch_keeps_both_backups()
    {
        var sword = "{\"$type\":\"Kyt.Features.Equipment.Scripts.EquipableItem, Kyt\",\"level\":4,\"configType\":0,\"itemType\":0}";
        // The second object is cut off after 40 characters, inside its type name, as if the write
        // had stopped there.
        var truncated = "[" + sword + "," + sword[..40];
        Preferences.Set(Inventory.ITEMS, truncated);
        Restart();
        Assert.Equal([4], Inventory.items.Select(i => i.level));
        Assert.Equal(truncated, Preferences.Get("items.unread"));

        Preferences.Set(Inventory.ITEMS, "not json at all");
        Restart();
        Assert.Empty(Inventory.items);
        Assert.Equal(truncated, Preferences.Get("items.unread"));
        // The first backup is already taken, so the second goes under a name ending in .2 and does
        // not replace it.
        Assert.Equal("not json at all", Preferences.Get("items.unread.2"));
    }

    [Fact]
    public void Bad_cards_and_spell_keys_are_skipped_and_missing_spells_get_their_first_record()
    {
        var fire = $"Kyt.Features.Attack.Scripts.FireAura, Kyt, Version=0.0.0.9, Culture=neutral, PublicKeyToken=null";
        // Only the first entry is usable: the second lacks the parentheses, the third has no
        // number for its level, and the fourth has a negative count.
        var cards = "{\"(Coal, 2)\":4,\"Coal 3\":1,\"(Diamond, x)\":2,\"(Diamond, 1)\":-3}";
        Preferences.Set(Inventory.CARDS, cards);
        Preferences.Set(Inventory.MODIFIERS,
            "{\"" + fire + "\":{\"name\":\"Radiance\",\"level\":7,\"evolution\":1,\"progress\":3.5,\"schoolType\":34}," +
            "\"System.Diagnostics.Process, System\":{\"name\":\"x\"}}");
        Restart();

        Assert.Equal([(("Coal", 2), 4)], Inventory.farmCards.Select(p => (p.Key, p.Value)));
        Assert.Equal(cards, Preferences.Get("cards.unread"));
        // One spell comes from the document with level 7, the other nine get a first record, and
        // the entry that names no spell is not counted among the ten.
        Assert.Equal(10, Inventory.modifiersData.Count);
        var radiance = Inventory.modifiersData[Inventory.SpellKey("FireAura")];
        // The saved number 34 is read back as the enum member WarriorSpecialEffect, so the
        // numbering of StatType is part of the save format.
        Assert.Equal(("Radiance", 7, 3.5f, StatType.WarriorSpecialEffect), (radiance.name, radiance.level, radiance.progress, radiance.schoolType));
        var counterHeal = Inventory.modifiersData[Inventory.SpellKey("CounterHeal")];
        Assert.Equal(("Counter Heal", 1, 1, 0f), (counterHeal.name, counterHeal.level, counterHeal.evolution, counterHeal.progress));
        Assert.Contains(errors, e => e.Contains("System.Diagnostics.Process", StringComparison.Ordinal));
        Assert.NotNull(Preferences.Get("modifiers.unread"));
    }

    [Fact]
    public void Cards_count_by_resource_and_level_and_the_last_one_removed_takes_the_key()
    {
        var coal = new FarmCard { productionResource = "Coal", level = 1 };
        Inventory.AddCards(coal, 2);
        Assert.True(Inventory.HaveCards(coal, 2));
        Assert.False(Inventory.HaveCards(coal, 3));
        // Asking for 3 with only 2 held takes nothing at all, not the 2 that are there.
        Inventory.RemoveCards(coal, 3);
        Assert.True(Inventory.HaveCards(coal, 2));
        // At a count of 0 the key is removed, so the document becomes an empty object and holds no
        // entry of zero.
        Inventory.RemoveCards(coal, 2);
        Assert.Empty(Inventory.farmCards);
        Assert.Equal("{}", Preferences.Get(Inventory.CARDS));
        // A null card is ignored by AddCards, and HaveCards answers false for it even when 0 cards
        // are asked for.
        Inventory.AddCards(null, 1);
        Assert.False(Inventory.HaveCards(null, 0));
    }

    /// <summary>
    /// The draws are passed in, so the limits can be met exactly. In these rows a first draw of
    /// 49.9 gives StarDust and 50 gives food; the second picks the food by thirds, changing at
    /// about 33.3 and 66.7; the third sets the amount, for example StarDust 6 at 0 and 12 at 89.9.
    /// </summary>
    [Theory]
    [InlineData(49.9f, 0f, 0f, "StarDust", 6f)]
    [InlineData(50f, 0f, 90f, "AnimalFood_Bronz", 10f)]
    [InlineData(60f, 33.333332f, 70f, "AnimalFood_Silver", 4f)]
    [InlineData(60f, 66.666664f, 10f, "AnimalFood_Gold", 2f)]
    [InlineData(10f, 0f, 89.9f, "StarDust", 12f)]
    public void Pet_food_rewards_follow_their_three_draws(float a, float b, float c, string resource, float amount)
    {
        var loot = (ResourcesLoot)Kyt.Features.Equipment.Scripts.Inventory.EatPet(a, b, c);
        Assert.Equal((resource, amount), (loot.resourceType, loot.amount));
    }

    [Fact]
    public void Team_units_get_level_1_copies_of_the_worn_gear_with_an_element_above_common()
    {
        GameRandom.Seed(1);
        Inventory.Add(Gear(ItemType.Weapon, Rarity.Epic, 30, ItemClassType.Fire, worn: true), false);
        Inventory.Add(Gear(ItemType.Boots, Rarity.Common, 5, worn: true), false);
        Inventory.Add(Gear(ItemType.Shield, Rarity.Rare, 5), false);
        var hatchet = Hatchet();
        hatchet.isEquiped = true;
        Inventory.Add(hatchet, false);

        var copies = new Kyt.Features.Pvp.ItemConfig().GenerateEqual(w.hero).items;
        // Only the worn weapon and boots are copied. The shield is not worn, and the hatchet is a
        // tool, though it is worn and also has the type Weapon. Rarity is kept, while levels 30
        // and 5 become 1.
        Assert.Equal([(ItemType.Weapon, Rarity.Epic, 1), (ItemType.Boots, Rarity.Common, 1)], copies.Select(i => (i.itemType, i.rarity, i.level)));
        // The test asks only that the Epic copy has some element, not that it is Fire like the
        // worn sword; the Common copy must have none.
        Assert.NotEqual(ItemClassType.None, copies[0].itemClassType);
        Assert.Equal(ItemClassType.None, copies[1].itemClassType);
        // The copies come without Init, so the name can be read only after the configuration has
        // been applied.
        copies[0].Init(w.hero, Inventory.itemConfig);
        Assert.Equal("Sword", copies[0].name);
    }
}
