/*
 * Covers ring upgrade and purchase prices, the relic growth curve with the stats each relic type
 * grants, and the strength of element spells by rarity. Relic stats are built from a template for
 * the relic type and then scaled by UpdateValue, so those tests fetch the stats, set a level and
 * read the sum of value and baseValue. The remaining tests compare a returned number directly with
 * a table.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;

namespace Kyt.Tests.Features.Utils.Balance;

public class RingRelicTests
{
    /// <summary>
    /// Prices are whole runes and do not fall below 1. The rows for 86 and 90 hold the formula to
    /// single precision, because double arithmetic lands one rune higher there.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 2f)]
    [InlineData(4, 2f)]
    [InlineData(5, 3f)]
    [InlineData(6, 4f)]
    [InlineData(7, 4f)]
    [InlineData(8, 4f)]
    [InlineData(9, 5f)]
    [InlineData(10, 6f)]
    [InlineData(20, 15f)]
    [InlineData(50, 269f)]
    [InlineData(86, 12546f)] // 12546.48 in single precision; double arithmetic gives 12547
    [InlineData(90, 21164f)] // double: 21165
    public void Rune_prices_by_ring_level(int level, float runes)
    {
        // No ring is needed when the level is passed in; without that argument the level is read
        // from the ring.
        var cost = Rings.GetUpgradeCost(null, level);
        Assert.Equal(new[] { "Rune" }, cost.GetResources.Keys);
        Assert.Equal(runes, cost["Rune"]);
    }

    [Fact]
    public void A_ring_is_priced_at_its_own_level()
    {
        Assert.Equal(15f, Rings.GetUpgradeCost(new Ring { level = 20 })["Rune"]);
    }

    [Fact]
    public void Jewelry_ring_price_and_level_cap()
    {
        Assert.Equal(2520f, Rings.GetBuyCost(1f), 0);
        Assert.Equal(1200f, Rings.GetBuyCost(0f));
        Assert.Equal((15, 40), (Rings.GetMaxLevel(0), Rings.GetMaxLevel(5)));
    }

    /// <summary>
    /// The factor is (level / 5) to the power 1.5, so it is 0 at level 0, exactly 1 at level 5 and
    /// 2 to the power 1.5 = 2.828 at level 10. A relic therefore shows its template value at level
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 1f)]
    [InlineData(10, 2.828427f)]
    [InlineData(1, 0.0894427f)]
    public void The_relic_curve(int level, float factor)
    {
        Assert.Equal(factor * 300f, RelicStats.GetValue(level, 300f), 2);
        Assert.Equal(factor, RelicStats.GetCoefDamage(level), 5);
    }

    [Fact]
    public void A_health_relic_at_level_5()
    {
        var stats = RelicStats.GetStats(new Relic { relicType = 1 });
        Assert.Equal(new[] { (StatType.Health, StatModType.Flat), (StatType.Health, StatModType.PercentMult) },
            stats.Select(s => (s.statType, s.type)));
        foreach (var s in stats) s.UpdateValue(5);
        // The base part and the level part are kept apart in a stat, so the amount granted is
        // their sum. A health relic grants one flat and one percentage bonus to the same stat.
        Assert.Equal(new[] { 35000f, 25f }, stats.Select(s => s.value + s.baseValue));
        Assert.All(stats, s => Assert.Equal(("", "", 0, null), (s.name, s.suffix, s.order, s.source)));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    [InlineData(9, 3)]
    [InlineData(11, 5)]
    [InlineData(5, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 0)]
    [InlineData(10, 0)]
    [InlineData(12, 0)]
    public void Relic_types_grant_their_templates(int relicType, int count)
    {
        var relic = new Relic { relicType = relicType };
        var first = RelicStats.GetStats(relic);
        Assert.Equal(count, first.Count);
        // Each call must build new stat objects: UpdateValue changes them in place, so shared ones
        // would carry the level of one relic into another.
        if (count > 0) Assert.NotSame(first[0], RelicStats.GetStats(relic)[0]);
    }

    /// <summary>
    /// The curve is 0 at level 0, so what remains of the sum is the base part.
    /// </summary>
    [Fact]
    public void Sunshine_relic_values_at_level_0_are_its_base()
    {
        var stats = RelicStats.GetStats(new Relic { relicType = 9 });
        foreach (var s in stats) s.UpdateValue(0);
        Assert.Equal(new[] { (StatType.Attack, 600f), (StatType.Crit, 10f), (StatType.CritMult, 40f) },
            stats.Select(s => (s.statType, s.value + s.baseValue)));
    }

    /// <summary>
    /// The damage passed in is 100, so the expected fire, poison and shock numbers read as
    /// percentages of the attack. A rarity outside the enum gives zeros instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Common, 15f, 20f, 30f, 1, 2)]
    [InlineData(Rarity.Uncommon, 13f, 20f, 50f, 1, 3)]
    [InlineData(Rarity.Rare, 17f, 25f, 70f, 2, 3)]
    [InlineData(Rarity.Epic, 22f, 45f, 90f, 3, 4)]
    [InlineData(Rarity.Legendary, 30f, 60f, 120f, 4, 5)]
    [InlineData(Rarity.Mythical, 35f, 80f, 170f, 5, 6)]
    [InlineData(Rarity.Immortal, 40f, 125f, 220f, 7, 8)]
    [InlineData((Rarity)7, 0f, 0f, 0f, 0, 0)]
    public void Element_spells_by_rarity(Rarity rarity, float fire, float poison, float shock, int stacks, int chain)
    {
        Assert.Equal(fire, AttackModifiers.GetFireDamage(rarity, 100f), 4);
        Assert.Equal(poison, AttackModifiers.GetPoisonDamage(rarity, 100f), 4);
        Assert.Equal(shock, AttackModifiers.GetShockDamage(rarity, 100f), 4);
        Assert.Equal(stacks, AttackModifiers.GetPoisonCountStack(rarity));
        Assert.Equal(chain, AttackModifiers.GetShockChainLength(rarity));
    }
}
