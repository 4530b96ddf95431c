/*
 * Pins the numbers that the medal, skin and jewelry balance formulas return, so a changed constant
 * or rounding step shows up as a failed row. Medal values and prices and the skin stats come
 * straight from their arguments. The skin level price and the jewelry price also depend on a
 * progress curve, so those tests register their own curve points through CurveFixture before they
 * ask for a cost. Costs are checked by resource name as well as by amount.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Medals.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;

namespace Kyt.Tests.Features.Utils.Balance;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because two tests
/// register curve points that the static balance classes then read.
/// </summary>
[Collection("Static")]
public class MedalSkinTests
{
    /// <summary>
    /// Rarity multiplies the base value: gold health at level 1 goes from 125 at rarity 0 to 312.5
    /// at rarity 5, a factor of 2.5. A level of zero or below, an unknown tier, or a stat the tier
    /// does not grant gives 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(MedalType.Gold, StatType.Health, 1, 0, 125f)]
    [InlineData(MedalType.Gold, StatType.Health, 1, 5, 312.5f)]
    [InlineData(MedalType.Bronze, StatType.Attack, 6, 0, 5f)]
    [InlineData(MedalType.Silver, StatType.Attack, 6, 3, 17f)]
    [InlineData(MedalType.Bronze, StatType.Health, 6, 1, 72f)]
    [InlineData(MedalType.Silver, StatType.Speed, 6, 0, 5f)]
    [InlineData(MedalType.Silver, StatType.Evasion, 6, 0, 1f)]
    [InlineData(MedalType.Silver, StatType.Crit, 6, 0, 0.5f)]
    [InlineData(MedalType.Gold, StatType.CritMult, 6, 4, 20f)]
    [InlineData(MedalType.Bronze, StatType.GoldDrop, 6, 0, 2f)]
    [InlineData(MedalType.Silver, StatType.MeleeResistance, 6, 0, 4f)]
    [InlineData(MedalType.Gold, StatType.RangeResistance, 6, 0, 0f)]
    [InlineData(MedalType.Gold, StatType.Luck, 6, 0, 0f)]
    [InlineData(MedalType.Gold, StatType.Attack, 6, 9, 20f)] // past rarity 5: unscaled
    [InlineData((MedalType)3, StatType.Attack, 6, 0, 0f)]
    [InlineData(MedalType.Gold, StatType.Health, 0, 5, 0f)]
    [InlineData(MedalType.Gold, StatType.Defense, -3, 0, 0f)]
    public void Medal_values(MedalType tier, StatType stat, int level, int rarity, float value)
    {
        Assert.Equal(value, Medals.GetValue(tier, stat, level, rarity), 4);
    }

    /// <summary>
    /// The price grows with the number already bought, is rounded to a whole ingot and stops at a
    /// ceiling per tier: 80000 bronze, 24000 silver, 5000 gold. The row for 84 sits just above a
    /// half, so moving the formula to double changes the price by one.
    /// </summary>
    [Theory]
    [InlineData(MedalType.Bronze, 0, "BronzeIgnot", 345f)] // 344.6
    [InlineData(MedalType.Bronze, 84, "BronzeIgnot", 31441f)] // 31440.504 in single precision; double gives 31440
    [InlineData(MedalType.Bronze, 5000, "BronzeIgnot", 80000f)]
    [InlineData(MedalType.Silver, 0, "SilverIgnot", 21f)] // 21.1
    [InlineData(MedalType.Silver, 100000, "SilverIgnot", 24000f)]
    [InlineData(MedalType.Gold, 0, "GoldIgnot", 1f)] // 1.41
    [InlineData(MedalType.Gold, 2, "GoldIgnot", 4f)] // 4 exactly
    [InlineData(MedalType.Gold, 100000, "GoldIgnot", 5000f)]
    public void Random_medal_prices(MedalType tier, int bought, string resource, float price)
    {
        var cost = Medals.GetCost(tier, bought);
        Assert.Equal(new[] { resource }, cost.GetResources.Keys);
        Assert.Equal(price, cost[resource]);
    }

    [Fact]
    public void Another_tier_has_no_price()
    {
        Assert.Equal("medalType", Assert.Throws<ArgumentOutOfRangeException>(() => Medals.GetCost((MedalType)5, 0)).ParamName);
    }

    /// <summary>
    /// Each value is linear in the skin level. Casual starts at 0 and gains 0.6 attack a level, so
    /// level 4 gives 2.4; Elf starts at 15 attack speed and gains 0.4, so level 10 gives 19.
    /// </summary>
    [Theory]
    [InlineData("Casual", 0, StatType.Attack, 0f, StatType.Health, 0f)]
    [InlineData("Casual", 4, StatType.Attack, 2.4f, StatType.Health, 16f)]
    [InlineData("Elf", 0, StatType.AttackSpeed, 15f, StatType.Crit, 2f)]
    [InlineData("Elf", 10, StatType.AttackSpeed, 19f, StatType.Crit, 3f)]
    [InlineData("Mage", 4, StatType.LifeSteelChance, 2.4f, StatType.Regen, 1.4f)]
    [InlineData("Warrior", 9, StatType.Health, 108f, StatType.WarriorSpecialEffect, 8.1f)]
    [InlineData("Deadman", 16, StatType.Defense, 6.4f, StatType.DruidSpecialEffect, 19.2f)]
    public void Skin_stats_by_skin_level(string skin, int level, StatType first, float firstValue, StatType second,
        float secondValue)
    {
        var stats = SkinsBalance.GetStats(skin);
        // The level reaches a stat only through UpdateValue, so it must run before the values are
        // read.
        foreach (var s in stats) s.UpdateValue(level);
        Assert.Equal(new[] { first, second }, stats.Select(s => s.statType));
        Assert.Equal(firstValue, stats[0].value, 4);
        Assert.Equal(secondValue, stats[1].value, 4);
        Assert.All(stats, s => Assert.Equal((skin, StatModType.Flat, "", 0, null), (s.name, s.type, s.suffix, s.order, s.source)));
    }

    [Theory]
    [InlineData("Unavalible")]
    [InlineData(null)]
    public void Other_skins_have_no_stats(string? skin)
    {
        Assert.Empty(SkinsBalance.GetStats(skin));
    }

    [Fact]
    public void Stars_and_their_prices()
    {
        Assert.Equal((10, 40), (SkinsBalance.GetProgress(0), SkinsBalance.GetProgress(3)));
        Assert.Equal(45f, SkinsBalance.GetUpgradeStarsCost("Elf", 4, 40)["Gold"]);
        Assert.Equal(0f, SkinsBalance.GetValue(StatType.Attack, 5, 1, 1));
    }

    [Fact]
    public void A_skin_level_costs_the_gold_of_500_seconds_at_its_play_time()
    {
        // 1000 s for level 0, 3500 s for level 5.
        CurveFixture.Register((1000f, 16f, 100f), (3500f, 64f, 200f), (1e8f, 100f, 1000f));
        // The bracket is the gold per second expected at that play time: 4 at 1000 s, so 2000
        // gold, and 25 at 3500 s, so 12500 gold. Each level moves the play time on by 500 s.
        Assert.Equal(500f * (200f * 8f * 0.05f / 20f), SkinsBalance.GetUpgradeLevelCost("Elf", 0)["Gold"]);
        Assert.Equal(500f * (1000f * 10f * 0.05f / 20f), SkinsBalance.GetUpgradeLevelCost("Elf", 5)["Gold"]);
    }

    [Fact]
    public void A_jewelry_level_price_reads_the_curve()
    {
        // lvl 2: a = 4, b = 3; gold per second at 24000 s.
        CurveFixture.Register((1e8f, 16f, 100f));
        var cost = Kyt.Features.Utils.Balance.Rings.GetJewerlyCost(2);
        Assert.Equal(new[] { "Gold", "Rune" }, cost.GetResources.Keys);
        // The product is 4500, which CircleNumber leaves as it is. The rune amount is rounded too,
        // from 138 to 140.
        Assert.Equal(Kyt.Features.Utils.FloatExtension.CircleNumber(3f * 1f * 6000f * 0.25f), cost["Gold"]);
        Assert.Equal(140f, cost["Rune"]); // (16 + 30) × 3 = 138
        // Runes join the price at level 2; level 1 is paid in gold alone.
        Assert.Equal(new[] { "Gold" }, Kyt.Features.Utils.Balance.Rings.GetJewerlyCost(1).GetResources.Keys);
    }
}
