/*
 * Covers a relic's price and its effect on the hero's stats, a rune's worn flag, the sort order of
 * the inventory and the list swap. The Relic helper initialises a relic against the HeroWorld's
 * hero, after which its cost, stats and icon can be read. Firsts supplies pairs whose first item
 * must sort ahead of the second, and the comparer is asked in both directions.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Runes.Scripts;
using Kyt.Tests.Heroes;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Equipment;

[Collection("Static")]
public class RelicAndOrderTests
{
    private readonly HeroWorld w = new();

    private Relic Relic(int type, int level)
    {
        var relic = new Relic { relicType = type, level = level, maxLevel = 50 };
        relic.Init(w.hero, w.hero.inventory.itemConfig);
        return relic;
    }

    [Theory]
    [InlineData(1, 1000f)]
    [InlineData(4, 2500f)]
    public void A_relic_level_costs_item_dust_and_selling_returns_nothing(int level, float dust)
    {
        // Both rows fit 500 × (level + 1): 2 × 500 = 1000 at level 1 and 5 × 500 = 2500 at level
        // 4.
        var relic = Relic(0, level);
        Assert.Equal([("ItemDust", dust)], relic.cost.GetResources.Select(p => (p.Key, p.Value)));
        Assert.Empty(relic.GetSellCost().GetResources);
        Assert.Equal("Relic0", relic.icon);
    }

    [Fact]
    public void A_relic_without_a_power_only_changes_the_flag_and_the_heros_stats_and_an_unknown_type_fails()
    {
        // At the first relic slot's level.
        w.hero.level.Value = Inventory.RelicSlotLevels[0];
        w.Step();
        // The baseline is read after the level is raised, because the relic can be worn only once
        // a slot is open.
        var health = w.Stat(StatType.Health);
        var relic = Relic(1, 5);
        Assert.Equal([35000f, 25f], relic.stats.Select(s => MathF.Round(s.value, 3)));
        w.hero.inventory.Equip(relic, true);
        Assert.True(relic.isEquiped);
        Assert.Null(relic.relicModifier);
        // The flat stat is added before the percentage applies: a base of 1000 would give (1000 +
        // 35000) × 1.25 = 45000. The last argument compares to whole numbers.
        Assert.Equal((health + 35000f) * 1.25f, w.Stat(StatType.Health), 0);
        w.hero.inventory.Unequip(relic, true);
        Assert.Equal(health, w.Stat(StatType.Health));
        Assert.Throws<ArgumentOutOfRangeException>(() => Relic(99, 1));
    }

    [Fact]
    public void A_rune_equips_as_a_flag_only()
    {
        var rune = new Rune { level = 1 };
        rune.Init(w.hero, w.hero.inventory.itemConfig);
        Assert.Same(w.hero, rune.unit);
        // Called on the rune directly, not through the inventory, so the flag is the rune's own
        // doing.
        rune.OnEquip(w.hero);
        Assert.True(rune.isEquiped);
        Assert.Empty(rune.stats);
    }

    private static EquipableItem Gear(ItemType slot, Rarity rarity, ItemClassType c = ItemClassType.None, bool isNew = false) =>
        new() { itemType = slot, configType = (ItemConfigType)(int)slot, rarity = rarity, itemClassType = c, isNew = isNew };

    private static Tool Tool(ItemConfigType type, int tier) => new() { configType = type, tier = tier };

    /// <summary>
    /// Several rows set two sort keys against each other to fix which counts first. A tier 5
    /// pickaxe beats a tier 3 hatchet although hatchets lead within a tier, and Common boots beat a
    /// ring costing 1e9, so kind comes before price.
    /// </summary>
    public static TheoryData<string, Item, Item> Firsts => new()
    {
        { "new boots before an old immortal sword", Gear(ItemType.Boots, Rarity.Common, isNew: true), Gear(ItemType.Weapon, Rarity.Immortal) },
        { "rarity before slot", Gear(ItemType.Helmet, Rarity.Epic), Gear(ItemType.Weapon, Rarity.Rare) },
        { "slot order", Gear(ItemType.Weapon, Rarity.Rare), Gear(ItemType.Shield, Rarity.Rare) },
        { "electro before fire", Gear(ItemType.Armor, Rarity.Rare, ItemClassType.Electro), Gear(ItemType.Armor, Rarity.Rare, ItemClassType.Fire) },
        { "dearer ring", new Ring { configType = ItemConfigType.Ring, ringCost = 5292f }, new Ring { configType = ItemConfigType.Ring, ringCost = 2520f } },
        { "higher tier", Tool(ItemConfigType.PickAxe, 5), Tool(ItemConfigType.Hatchet, 3) },
        { "hatchet before pickaxe of a tier", Tool(ItemConfigType.Hatchet, 3), Tool(ItemConfigType.PickAxe, 3) },
        { "gear before rings", Gear(ItemType.Boots, Rarity.Common), new Ring { configType = ItemConfigType.Ring, ringCost = 1e9f } },
        { "a tool is not gear", Gear(ItemType.Boots, Rarity.Common), Tool(ItemConfigType.Hatchet, 15) },
    };

    [Theory]
    [MemberData(nameof(Firsts))]
    public void The_inventory_order_puts_the_first_item_first(string why, Item first, Item second)
    {
        // Asking both ways catches a comparer that gives the same sign whatever the order of its
        // arguments, which would break sorting.
        var comparer = new ItemsComparer();
        Assert.True(comparer.Compare(first, second) < 0, why);
        Assert.True(comparer.Compare(second, first) > 0, why);
    }

    [Fact]
    public void Equal_gear_compares_as_zero_and_swap_exchanges_two_places()
    {
        Assert.Equal(0, new ItemsComparer().Compare(Gear(ItemType.Boots, Rarity.Rare), Gear(ItemType.Boots, Rarity.Rare)));
        var list = new List<int> { 1, 2, 3 };
        Helpers.Swap(list, 0, 2);
        Assert.Equal([3, 2, 1], list);
    }
}
