/*
 * Pins the stored JSON form of a chest and proves that it can be read back. Every builds one chest
 * with seven kinds of loot, weighted random opening, a time lock and a named icon; the test adds
 * it to an inventory, inspects the stored text, then loads a second LootWorld from the same store.
 * Type and property names are compared literally, so renaming a saved class or member, or moving
 * it to another namespace, fails here.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Platform.Storage;
using Newtonsoft.Json.Linq;

namespace Kyt.Tests.Features.Loot;

[Collection("Static")]
public class ChestDocumentTests
{
    /// <summary>
    /// Seven weights match the seven loot entries, one each. The nested chest uses a different mode
    /// and no lock, so both levels of nesting are covered by different types.
    /// </summary>
    private static Chest Every() => ChestBuilder.Init()
        .SetLoot([
            new ResourcesLoot("Gold", 10f),
            new ItemLoot(new EquipableItem { itemType = ItemType.Boots, configType = ItemConfigType.Boots, rarity = Rarity.Rare, level = 3, itemClassType = ItemClassType.Fire }, 2f),
            new RandomItem(Rarity.Epic, 1f, (int)ItemType.Helmet),
            new LootableChest(ChestBuilder.Init().SetLoot([new ResourcesLoot("Wood", 5f)]).WithChoice().WithoutCondition().Build()),
            new TrophyLoot("Wolf", RarityType.Epic, 2f),
            new RelicLoot(new Relic { relicType = 3, classType = 1, level = 2, maxLevel = 50 }),
            new MeatLoot { amount = 4f },
        ])
        .WithRandomChoice([1f, 2f, 3f, 4f, 5f, 6f, 7f]).WithTimeCondition(7200).WithIcon("School").Build();

    [Fact]
    public void A_chest_is_saved_with_its_mode_lock_and_rewards_and_reads_back_after_a_restart()
    {
        var w = new LootWorld();
        var chest = Every();
        // No Save call follows: adding the chest this way has already written the items that the
        // next line reads.
        w.inventory.Add(chest, true);

        var element = (JObject)JArray.Parse(Preferences.Get(Inventory.ITEMS)!)[0];
        Assert.Equal("Kyt.Features.Equipment.Scripts.Chest, Kyt", (string?)element["$type"]);
        Assert.Equal(["$type", "isNew", "rarity", "isEquiped", "level", "maxLevel", "configType", "wrappers", "openMode", "lockCondition", "loot", "iconName"],
            element.Properties().Select(p => p.Name));
        // The config type is stored as a number, so renumbering it would change the meaning of
        // existing saves.
        Assert.Equal(9, (int)element["configType"]!);
        Assert.Equal(["$type", "probs"], ((JObject)element["openMode"]!).Properties().Select(p => p.Name));
        Assert.Equal(["$type", "openingTime", "openedTime", "isOpened", "newRef"], ((JObject)element["lockCondition"]!).Properties().Select(p => p.Name));
        var loot = (JArray)element["loot"]!;
        // Reduces a full type name to its last part: "Kyt.Features.Equipment.Scripts.RelicLoot,
        // Kyt" is cut at the comma and then at the last dot, leaving "RelicLoot".
        Assert.Equal(
            ["ResourcesLoot", "ItemLoot", "RandomItem", "LootableChest", "TrophyLoot", "RelicLoot", "MeatLoot"],
            loot.Select(l => ((string)l["$type"]!).Split(',')[0].Split('.')[^1]));
        Assert.Equal("Kyt.Features.Equipment.Scripts.RelicLoot, Kyt", (string?)loot[5]["$type"]);
        // The item and the nested chest carry no type marker, while loot entries, modes and locks
        // do, since the reader needs it to pick their concrete class.
        Assert.Null(loot[1]["item"]!["$type"]);
        Assert.Null(loot[3]["chest"]!["$type"]);
        Assert.Equal(["$type"], ((JObject)loot[3]["chest"]!["openMode"]!).Properties().Select(p => p.Name));
        Assert.Equal(["$type", "amount"], ((JObject)loot[6]).Properties().Select(p => p.Name));
        // The sort moves only "$type" to the front and "amount" to the end. It is stable, so the
        // two names between them must still be stored in this order.
        Assert.Equal(["$type", "rarity", "concreteItemType", "amount"], ((JObject)loot[2]).Properties().Select(p => p.Name).OrderBy(n => n == "$type" ? 0 : n == "amount" ? 2 : 1));

        // A new world on the same store stands for a restart: whatever it holds must come from the
        // saved text.
        var again = new LootWorld(Preferences.Store);
        var back = Assert.IsType<Chest>(Assert.Single(again.inventory.items));
        // The icon is not among the stored properties; it is worked out again on loading from the
        // stored name "School".
        Assert.Equal("SchoolChest", back.icon);
        Assert.Equal([1f, 2f, 3f, 4f, 5f, 6f, 7f], Assert.IsType<RandomReward>(back.openMode).probs);
        Assert.Equal(7200, Assert.IsType<TimeCondition>(back.lockCondition).openingTime);
        var boots = Assert.IsType<ItemLoot>(back.loot[1]);
        Assert.Equal((ItemType.Boots, Rarity.Rare, 3, ItemClassType.Fire, 2f), (boots.item.itemType, boots.item.rarity, boots.item.level, boots.item.itemClassType, boots.amount));
        Assert.Equal((Rarity.Epic, 2), (((RandomItem)back.loot[2]).rarity, ((RandomItem)back.loot[2]).concreteItemType));
        Assert.IsType<Choice>(((LootableChest)back.loot[3]).chest.openMode);
        Assert.Equal("Wolf", ((TrophyLoot)back.loot[4]).trophyType);
        Assert.Equal(3, ((RelicLoot)back.loot[5]).relic.relicType);
        Assert.Equal(4f, back.loot[6].amount);
        Assert.Empty(again.errors);
    }
}
