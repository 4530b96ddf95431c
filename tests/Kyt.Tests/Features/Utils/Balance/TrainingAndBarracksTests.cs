/*
 * Pins the value and price curves of the training building and of the barracks upgrades. Training
 * prices combine a curve over the level with an amount per stat, and the two curve helpers are
 * also tested directly at the levels where they jump. The training building throws for a stat it
 * does not train, whereas the barracks answer such a stat with a value of 0 and an empty cost.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils.Balance;

namespace Kyt.Tests.Features.Utils.Balance;

public class TrainingAndBarracksTests
{
    /// <summary>
    /// Several stats change pace at a threshold or start with a jump. Speed gains 5 a level up to
    /// 10 and then 1, so level 11 gives 51. Crit is 0 untrained, 5 at level 1 and then 0.5 more a
    /// level. The mine stats are accepted but give 0.
    /// </summary>
    [Theory]
    [InlineData(StatType.Attack, 7, 7f)]
    [InlineData(StatType.Health, 7, 70f)]
    [InlineData(StatType.Speed, 10, 50f)]
    [InlineData(StatType.Speed, 11, 51f)]
    [InlineData(StatType.Regen, 0, 0.25f)]
    [InlineData(StatType.Regen, 1, 1.5f)]
    [InlineData(StatType.Regen, 5, 2.5f)]
    [InlineData(StatType.Crit, 0, 0f)]
    [InlineData(StatType.Crit, 1, 5f)]
    [InlineData(StatType.Crit, 3, 6f)]
    [InlineData(StatType.AttackSpeed, 10, 40f)]
    [InlineData(StatType.AttackSpeed, 12, 44f)]
    [InlineData(StatType.MineIncome, 9, 0f)]
    [InlineData(StatType.MineCapacity, 9, 0f)]
    [InlineData(StatType.CritMult, 4, 8f)]
    [InlineData(StatType.Splash, 0, 0f)]
    [InlineData(StatType.Splash, 1, 10f)]
    [InlineData(StatType.Splash, 4, 13f)]
    [InlineData(StatType.Defense, 2, 4f)]
    [InlineData(StatType.Defense, 7, 6f)]
    [InlineData(StatType.LifeSteal, 1, 5f)]
    [InlineData(StatType.LifeSteal, 5, 13f)]
    [InlineData(StatType.DruidSpecialEffect, 6, 6f)]
    public void Training_values(StatType stat, int level, float value)
    {
        Assert.Equal(value, TrainingBase.GetValue(level, stat), 5);
    }

    /// <summary>
    /// Attack and health cost 15 + 5 × level, plus 30 for each level past 10: level 11 gives 70 +
    /// 30 = 100. Past level 50 the sum is multiplied by 1.4 for each further level. The coin rows
    /// that end in a half show rounding to the even neighbour, where rounding up would turn 4.5
    /// into 5.
    /// </summary>
    [Theory]
    [InlineData(StatType.Attack, 0, "Wood", 15f)]
    [InlineData(StatType.Attack, 10, "Wood", 65f)]
    [InlineData(StatType.Attack, 11, "Wood", 100f)]
    [InlineData(StatType.Health, 51, "Wood", 2100f)] // (270 + 1230) × 1.4
    [InlineData(StatType.Attack, 52, "Wood", 3008.6f)] // (275 + 1260) × 1.4²
    [InlineData(StatType.Speed, 11, "Wood", 690f)]
    [InlineData(StatType.AttackSpeed, 11, "Wood", 1020f)]
    [InlineData(StatType.Regen, 5, "Wood", 450f)]
    [InlineData(StatType.Crit, 15, "Wood", 75000f)]
    [InlineData(StatType.Splash, 20, "Wood", 60000f)]
    [InlineData(StatType.LifeSteal, 45, "Wood", 25000f * 10045f)]
    [InlineData(StatType.Defense, 50, "Wood", 5e9f)]
    [InlineData(StatType.WarriorSpecialEffect, 1, "WarriorCoin", 4f)] // 3.5 to the even 4
    [InlineData(StatType.AssasinSpecialEffect, 3, "AssassinCoin", 4f)] // 4.5 to the even 4
    [InlineData(StatType.DruidSpecialEffect, 5, "DruidCoin", 6f)] // 5.5 to 6
    [InlineData(StatType.WarriorSpecialEffect, 51, "WarriorCoin", 40f)] // no level factor off wood
    [InlineData(StatType.WarriorSpecialEffect, 100, "WarriorCoin", 400f)]
    public void Training_prices(StatType stat, int level, string resource, float amount)
    {
        var cost = TrainingBase.GetCost(level, stat);
        Assert.Equal(new[] { resource }, cost.GetResources.Keys);
        Assert.Equal(amount, cost[resource], 1);
    }

    /// <summary>
    /// Below 10 the factor is 1 + level / 10, with no clamp for negative levels. From there a
    /// larger constant is added to the level at each threshold: 100 + 29 = 129, then 1000 + 30 =
    /// 1030. The jumps make these boundaries the rows to keep.
    /// </summary>
    [Theory]
    [InlineData(-2, 0.8f)]
    [InlineData(9, 1.9f)]
    [InlineData(10, 20f)]
    [InlineData(29, 129f)]
    [InlineData(30, 1030f)]
    [InlineData(49, 10049f)]
    [InlineData(50, 200000f)]
    public void The_special_stat_price_curve(int level, float coef)
    {
        Assert.Equal(coef, TrainingBase.getCoefCostSpecialStats(level), 5);
    }

    [Theory]
    [InlineData(-2, 2f)]
    [InlineData(19, 20f)]
    [InlineData(20, 24f)]
    [InlineData(40, 40f)]
    [InlineData(60, 44f)]
    [InlineData(99, 48f)]
    public void The_school_point_curve(int level, float points)
    {
        Assert.Equal(points, TrainingBase.getCostSchoolPoint(level));
    }

    /// <summary>
    /// A refusal is an exception and not a 0, unlike the mine stats, so both the value and the
    /// price must reject the stat.
    /// </summary>
    [Theory]
    [InlineData(StatType.Bash)]
    [InlineData(StatType.Luck)]
    public void The_training_building_refuses_stats_it_does_not_train(StatType stat)
    {
        Assert.Equal("statType", Assert.Throws<ArgumentOutOfRangeException>(() => TrainingBase.GetValue(1, stat)).ParamName);
        Assert.Equal("statType", Assert.Throws<ArgumentOutOfRangeException>(() => TrainingBase.GetCost(1, stat)).ParamName);
    }

    /// <summary>
    /// Heroes and ordinary units use different tables: attack at level 3 is 0.75 for a unit, 0.25 a
    /// level, and regeneration exists for heroes alone. The comparison has no tolerance, which
    /// works because these expected values have exact binary forms.
    /// </summary>
    [Theory]
    [InlineData(StatType.Attack, 2, true, 8f)]
    [InlineData(StatType.Health, 4, true, 250f)]
    [InlineData(StatType.Regen, 3, true, 5f)]
    [InlineData(StatType.Regen, 7, true, 8f)] // past the table: the last step
    [InlineData(StatType.Defense, 3, true, 0f)]
    [InlineData(StatType.Attack, 3, false, 0.75f)]
    [InlineData(StatType.Health, 3, false, 7.5f)]
    [InlineData(StatType.Regen, 3, false, 0f)]
    public void Barracks_upgrade_values(StatType stat, int level, bool isHero, float value)
    {
        Assert.Equal(value, MetaMoba.GetStatValue(level, stat, isHero));
    }

    [Theory]
    [InlineData(StatType.Attack, true, 40f)]
    [InlineData(StatType.Health, false, 40f)]
    [InlineData(StatType.Regen, true, 40f)]
    [InlineData(StatType.Regen, false, 0f)]
    [InlineData(StatType.Speed, true, 0f)]
    public void Barracks_upgrade_prices(StatType stat, bool isHero, float wood)
    {
        var cost = MetaMoba.GetCost(3, stat, isHero);
        Assert.Equal(wood, cost["Wood"]);
        // Reading an absent resource gives 0, so the price alone cannot tell a missing entry from
        // one stored as 0; the count shows that a free upgrade has no entry.
        Assert.Equal(wood > 0 ? 1 : 0, cost.GetResources.Count);
    }

    [Fact]
    public void Barracks_card_values()
    {
        Assert.Equal((30f, 3f, 0f), (MetaMoba.GetValue(3, StatType.Health), MetaMoba.GetValue(3, StatType.Attack),
            MetaMoba.GetValue(3, StatType.Regen)));
    }
}
