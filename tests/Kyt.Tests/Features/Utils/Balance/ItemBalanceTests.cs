/*
 * Pins the prices, level caps and stat values of equipment as worked examples. The first half
 * checks Items, whose costs come back as resource names with amounts, and how it treats rarities
 * and counts outside the allowed range. The second half checks ItemStats, which returns for a slot
 * and class an ordered list of modifiers, each with a function of level and rarity number.
 * Evaluate calls those functions and flattens the result into tuples, so a test can compare order,
 * kind and value together. No curve or other setup is needed.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;

namespace Kyt.Tests.Features.Utils.Balance;

public class ItemBalanceTests
{
    /// <summary>
    /// Essence is tripled only at multiples of 5 above 20, and the tripling comes before the
    /// rounding: level 25 has 17 × 3 = 51, then 50. Ties go to the even step, so 185 falls to 180
    /// while 215 rises to 220.
    /// </summary>
    [Theory]
    // level, "MoonEssence", "Gold"
    [InlineData(0, 1f, 40f)]
    [InlineData(1, 1f, 60f)] // power 1.2 makes 1; gold 62.1 rounds to 60
    [InlineData(5, 2f, 180f)] // gold 185: a tie, to the even 18 tens
    [InlineData(20, 16f, 2000f)] // a multiple of 5 but not above 20: no triple essence
    [InlineData(25, 50f, 2800f)] // power 17, triple 51 rounds to 50
    [InlineData(30, 55f, 3500f)]
    [InlineData(40, 200f, 18000f)] // power 68, triple 204; gold 18500 ties to the even 18 thousands
    [InlineData(73, 220f, 150000f)] // essence 215 ties up to the even 22 tens
    [InlineData(200, 10000f, 14000000f)] // triple 9570 rounds to 10000
    public void Gear_upgrade_prices(int level, float essence, float gold)
    {
        // With an explicit level the price does not need the item, so null is accepted here.
        var cost = Items.GetUpgradeCost(null, level);
        // The sequence comparison also fixes the order of the resources, essence before gold.
        Assert.Equal(new[] { "MoonEssence", "Gold" }, cost.GetResources.Keys);
        Assert.Equal((essence, gold), (cost["MoonEssence"], cost["Gold"]));
    }

    [Fact]
    public void An_item_is_priced_at_its_own_level()
    {
        var item = new EquipableItem { level = 25 };
        // Without a level argument the item's own level is used, giving the same 50 as the level
        // 25 row above.
        Assert.Equal(50f, Items.GetUpgradeCost(item)["MoonEssence"]);
    }

    /// <summary>
    /// The caps do not follow one step: 30 from Common to Uncommon, then 20 per rarity up to
    /// Legendary, then 50.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Common, 10)]
    [InlineData(Rarity.Uncommon, 40)]
    [InlineData(Rarity.Rare, 60)]
    [InlineData(Rarity.Epic, 80)]
    [InlineData(Rarity.Legendary, 100)]
    [InlineData(Rarity.Mythical, 150)]
    [InlineData(Rarity.Immortal, 200)]
    public void Maximum_levels_by_rarity(Rarity rarity, int max)
    {
        Assert.Equal(max, Items.GetMaxLevel(rarity));
    }

    /// <summary>
    /// The rows at 14, 15 and 16 guard a change of rule: the price rises 1.25 times from 14 to 15,
    /// but 2.5 times from 15 to 16. The caller names the resource that is charged.
    /// </summary>
    [Theory]
    [InlineData(0, 200f)]
    [InlineData(3, 1000f)]
    [InlineData(14, 1000000f)]
    [InlineData(15, 1250000f)]
    [InlineData(16, 3125000f)]
    public void Crafting_chain_prices(int tries, float amount)
    {
        var cost = Items.GetCraftCost(tries, "Coal");
        Assert.Equal(new[] { "Coal" }, cost.GetResources.Keys);
        Assert.Equal(amount, cost["Coal"]);
    }

    [Theory]
    [InlineData(Rarity.Common, 3f)]
    [InlineData(Rarity.Uncommon, 10f)]
    [InlineData(Rarity.Rare, 32f)]
    [InlineData(Rarity.Epic, 100f)]
    public void Shop_page_prices(Rarity rarity, float coins)
    {
        var cost = Items.GetTraidersItemCost(rarity);
        Assert.Equal(coins, cost["LuckyCoin"]);
        Assert.Single(cost.GetResources);
    }

    /// <summary>
    /// Free means an empty cost, not an exception; only values outside the rarities throw, as the
    /// next test shows.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Legendary)]
    [InlineData(Rarity.Mythical)]
    [InlineData(Rarity.Immortal)]
    public void The_highest_rarities_are_free_in_the_shop(Rarity rarity)
    {
        Assert.Empty(Items.GetTraidersItemCost(rarity).GetResources);
    }

    [Fact]
    public void Out_of_range_arguments_are_named()
    {
        // The cast is needed to pass a number that no rarity has. Checking ParamName makes sure
        // the exception comes from the argument check on the rarity.
        Assert.Equal("rarity", Assert.Throws<ArgumentOutOfRangeException>(() => Items.GetMaxLevel((Rarity)7)).ParamName);
        Assert.Equal("rarity", Assert.Throws<ArgumentOutOfRangeException>(() => Items.GetTraidersItemCost((Rarity)(-1))).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Items.GetCraftCost(-1, "Gold"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Items.StatPerLevel(11));
    }

    /// <summary>
    /// Growth is 1 per level up to 20 and 1.2 per level up to 40, so level 40 gives 20 + 20 × 1.2 =
    /// 44. Higher levels grow faster still: the 100 levels from 100 to 200 add 436.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(20, 20f)]
    [InlineData(21, 21.2f)]
    [InlineData(40, 44f)]
    [InlineData(100, 164f)]
    [InlineData(200, 600f)]
    public void Main_stat_growth_by_level(int level, float inc)
    {
        Assert.Equal(inc, ItemStats.Inc(level), 4);
    }

    /// <summary>
    /// Turns each table entry into (stat, modifier type, suffix, value), the order behind Item1 to
    /// Item4 in the tests below. The argument t is the rarity as a number, 0 for Common. Tuples
    /// compare by value, so whole arrays can be asserted at once.
    /// </summary>
    private static (StatType, StatModType, string, float)[] Evaluate(ItemType slot, ItemClassType cls, int level, int t) =>
        ItemStats.GetStats(slot, cls).Select(p => (p.modifier.statType, p.modifier.type, p.modifier.suffix, p.getValue(level, t))).ToArray();

    [Fact]
    public void Common_gear_has_only_its_main_stats()
    {
        // Class None leaves only the main stats of the slot: one for a weapon or armor, three for
        // boots.
        Assert.Equal(new[] { (StatType.Attack, StatModType.Flat, "", 11f) }, Evaluate(ItemType.Weapon, ItemClassType.None, 1, 0));
        Assert.Equal(new[] { (StatType.Health, StatModType.Flat, "", 110f) }, Evaluate(ItemType.Armor, ItemClassType.None, 1, 0));
        Assert.Equal(new[] { (StatType.Speed, StatModType.Flat, "", 31f), (StatType.Health, StatModType.Flat, "", 1.5f),
            (StatType.Attack, StatModType.Flat, "", 0.4f) }, Evaluate(ItemType.Boots, ItemClassType.None, 1, 0));
    }

    /// <summary>
    /// Levels 20 and 21 lie on either side of the point where Inc changes its rate. Both values fit
    /// 9 + 0.704 × Inc(level): 9 + 0.704 × 21.2 = 23.9248.
    /// </summary>
    [Theory]
    [InlineData(20, 23.08f)]
    [InlineData(21, 23.9248f)]
    public void A_legendary_shield_gains_defense_by_band(int level, float defense)
    {
        var stats = Evaluate(ItemType.Shield, ItemClassType.Fire, level, (int)Rarity.Legendary);
        Assert.Equal(StatType.Defense, stats[0].Item1);
        Assert.Equal(defense, stats[0].Item4, 4);
        Assert.Equal(2.2f * 10f * ItemStats.Inc(level) * 0.15f, stats[1].Item4, 3);
    }

    /// <summary>
    /// The bonus is 5% of the base per step and does not compound: level 30 gives 30 + 2 × 1.5 =
    /// 33, where compounding would give 33.075. Levels 24 and 29 show that nothing changes between
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(1, 30f)]
    [InlineData(24, 30f)]
    [InlineData(25, 31.5f)]
    [InlineData(29, 31.5f)]
    [InlineData(30, 33f)]
    public void Extra_stats_grow_every_five_levels_from_25(int level, float critMult)
    {
        var stats = Evaluate(ItemType.Shield, ItemClassType.Fire, level, 1);
        Assert.Equal((StatType.CritMult, StatModType.Flat, "%"), (stats[2].Item1, stats[2].Item2, stats[2].Item3));
        Assert.Equal(critMult, stats[2].Item4, 4);
        // Exact in every row, so this stat depends on the rarity and not on the level.
        Assert.Equal(3f, stats[3].Item4); // LifeSteelChance t + 2
    }

    [Fact]
    public void Class_stats_follow_the_main_stats_in_table_order()
    {
        var weapon = Evaluate(ItemType.Weapon, ItemClassType.Electro, 10, 3);
        // Order and kinds are checked before the values, because the loop below matches values by
        // index alone. Attack occurs twice, once flat and once as a percentage, so looking a stat
        // up by type would be ambiguous.
        Assert.Equal(new[]
        {
            (StatType.Attack, StatModType.Flat, ""), (StatType.AttackSpeed, StatModType.PercentMult, "%"),
            (StatType.Attack, StatModType.PercentMult, "%"), (StatType.Crit, StatModType.Flat, "%"),
            (StatType.CritMult, StatModType.Flat, "%"), (StatType.Speed, StatModType.PercentMult, "%"),
            (StatType.Regen, StatModType.PercentMult, "%"), (StatType.Health, StatModType.PercentAdd, "%"),
        }, weapon.Select(s => (s.Item1, s.Item2, s.Item3)));
        float[] values = [57f, -45f, 40f, 5f, 50f, -15f, -40f, 25.2f];
        for (var i = 0; i < values.Length; i++) Assert.Equal(values[i], weapon[i].Item4, 4);

        var gloves = Evaluate(ItemType.Gloves, ItemClassType.Fire, 1, 2);
        Assert.Equal(new[] { StatType.AttackSpeed, StatType.Health, StatType.Attack, StatType.Splash, StatType.Attack, StatType.CritMult },
            gloves.Select(s => s.Item1));
        Assert.Equal("", gloves[4].Item3); // fire gloves' attack bonus shows no "%"
        Assert.Equal(31f, gloves[0].Item4); // L + 5t + 20

        var boots = Evaluate(ItemType.Boots, ItemClassType.Poison, 10, 2);
        // Index 3 is the first class stat, after the three main stats of boots. With t = 2 and
        // level 10 it is (0.4 + 0.6) × 10 + 5 = 15.
        Assert.Equal((StatType.WarriorSpecialEffect, 15f), (boots[3].Item1, boots[3].Item4)); // (0.2t + 0.6) × L + 5
        Assert.Equal((StatType.Defense, StatModType.PercentAdd), (boots[4].Item1, boots[4].Item2));
        Assert.Equal(21f, boots[4].Item4, 4);
        Assert.Equal(5, boots.Length);

        Assert.All(ItemStats.GetStats(ItemType.Helmet, ItemClassType.Poison), p => Assert.Equal(p.modifier.statType.ToString(), p.modifier.name));
    }

    /// <summary>
    /// Life steal does not rise evenly with rarity: 40 per step between 1 and 4, 70 per step
    /// between 4 and 6. Index 1 follows armor's single main stat.
    /// </summary>
    [Theory]
    [InlineData(1, 20f)]
    [InlineData(4, 140f)]
    [InlineData(6, 280f)]
    public void Poison_armor_life_steal_by_rarity(int t, float lifeSteal)
    {
        var stat = ItemStats.GetStats(ItemType.Armor, ItemClassType.Poison)[1];
        Assert.Equal(StatType.LifeSteal, stat.modifier.statType);
        Assert.Equal(lifeSteal, stat.getValue(1, t));
    }

    [Fact]
    public void Poison_armor_is_never_common()
    {
        var stat = ItemStats.GetStats(ItemType.Armor, ItemClassType.Poison)[1];
        // The entry is present in the list even though Common has no value for it; the exception
        // comes only when getValue is called with rarity 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => stat.getValue(1, 0));
    }

    [Fact]
    public void The_table_is_built_once_and_shared()
    {
        // Same compares references, so callers receive one shared list, and a change made to it
        // through one caller would be seen by the others.
        Assert.Same(ItemStats.GetStats(ItemType.Armor, ItemClassType.Fire), ItemStats.GetStats(ItemType.Armor, ItemClassType.Fire));
        // Covers each pairing of slot and class, None included, so a new enum value without stats
        // in the table fails here.
        foreach (var slot in Enum.GetValues<ItemType>())
        foreach (var cls in Enum.GetValues<ItemClassType>())
            Assert.NotEmpty(ItemStats.GetStats(slot, cls));
    }
}
