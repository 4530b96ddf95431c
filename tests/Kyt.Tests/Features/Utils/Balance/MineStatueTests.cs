/*
 * Checks the income, capacity and upgrade prices of mines, and the unlock prices of statues. Wood
 * and stone mines follow simple per-level formulas and are paid in gold. Ingot mines follow a
 * stepped curve built by summing twice with Mines.Integral, then scaled by a factor so that the
 * last level or the whole price ladder hits a chosen target. The tests therefore check both the
 * building blocks and the totals they must add up to.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils.Balance;

namespace Kyt.Tests.Features.Utils.Balance;

public class MineStatueTests
{
    /// <summary>
    /// Income is 16 + 6 × level and the gold base is 14 + 4 × level; one shared factor multiplies
    /// the income into the capacity and the base into the price. At level 10 the factor is 23, so
    /// the capacity is 23 × 76 = 1748 and the price is 23 × 54 = 1242.
    /// </summary>
    [Theory]
    [InlineData("Wood", 0, 16f, 48f, 42f)]
    [InlineData("Stone", 10, 76f, 1748f, 1242f)]
    [InlineData("Wood", 114, 700f, 1416.6f * 700f, 1416.6f * 470f)]
    [InlineData("Wood", 115, 706f, 1440f * 706f, 1440f * 474f)] // the factor stops at 1440
    [InlineData("Stone", 300, 1816f, 1440f * 1816f, 1440f * 1214f)]
    public void Plain_mines(string type, int level, float income, float capacity, float gold)
    {
        Assert.Equal(income, Mines.GetValue(type, StatType.MineIncome, level));
        Assert.Equal(capacity, Mines.GetValue(type, StatType.MineCapacity, level), 0);
        var cost = Mines.GetCost(type, StatType.MineIncome, level);
        Assert.Equal(new[] { "Gold" }, cost.GetResources.Keys);
        Assert.Equal(gold, cost["Gold"], 0);
        // For a plain mine, capacity costs the same as income, and the extra argument does not
        // alter the price.
        Assert.Equal(gold, Mines.GetCost(type, StatType.MineCapacity, level, 3)["Gold"], 0);
    }

    [Fact]
    public void A_plain_mine_has_only_income_and_capacity()
    {
        Assert.Equal("statType", Assert.Throws<ArgumentOutOfRangeException>(() => Mines.GetValue("Wood", StatType.Attack, 1)).ParamName);
        Assert.Equal("statType", Assert.Throws<ArgumentOutOfRangeException>(() => Mines.GetCost("Stone", StatType.Speed, 1)).ParamName);
    }

    /// <summary>
    /// The curve is scaled so that its value at level 202 is the target, whatever the shape below
    /// it; level 0 yields nothing.
    /// </summary>
    [Theory]
    [InlineData("BronzeIgnot", 10000f)]
    [InlineData("SilverIgnot", 2000f)]
    [InlineData("GoldIgnot", 400f)]
    [InlineData("Meat", 1f)]
    public void Ingot_mines_reach_their_target_income_at_level_202(string type, float income)
    {
        Assert.Equal(income, Mines.GetValue(type, StatType.MineIncome, 202), 2);
        Assert.Equal(0f, Mines.GetValue(type, StatType.MineIncome, 0));
    }

    [Theory]
    [InlineData("BronzeIgnot", "BronzeIgnot", 1000000f)]
    [InlineData("SilverIgnot", "BronzeIgnot", 3000000f)]
    [InlineData("GoldIgnot", "SilverIgnot", 1000000f)]
    public void The_price_ladder_adds_up_to_its_target(string type, string paidIn, float target)
    {
        // Summed in double so that 201 additions do not add float error of their own. The sum is
        // compared as a ratio to the target, since an absolute tolerance would mean something
        // different for each ladder.
        var sum = 0.0;
        for (var level = 1; level <= 201; level++)
        {
            var cost = Mines.GetCost(type, StatType.MineIncome, level);
            Assert.Equal(new[] { paidIn }, cost.GetResources.Keys);
            sum += cost[paidIn];
        }
        Assert.Equal(1.0, sum / target, 4);
        // A capacity upgrade costs half of the income upgrade at the same level.
        var capacity = Mines.GetCost(type, StatType.MineCapacity, 100)[paidIn];
        Assert.Equal(Mines.GetCost(type, StatType.MineIncome, 100)[paidIn] / 2f, capacity);
    }

    [Fact]
    public void The_first_level_of_a_bronze_mine_is_free_and_the_others_are_not()
    {
        // Bronze mines are paid in bronze, so a price on their first level would ask for the very
        // ingots that the mine has yet to produce. Silver mines are paid in bronze too, but their
        // level 0 has a price.
        Assert.Equal(0f, Mines.GetCost("BronzeIgnot", StatType.MineIncome, 0)["BronzeIgnot"]);
        var silverZero = Mines.GetCost("SilverIgnot", StatType.MineIncome, 0)["BronzeIgnot"];
        var silverOne = Mines.GetCost("SilverIgnot", StatType.MineIncome, 1)["BronzeIgnot"];
        // Stepped curve: price(0) = 1 × (income(1) - income(0)) = 1 and price(1) = 1.01 × 1.1.
        Assert.Equal(silverOne / (1.01f * 1.1f), silverZero, 2);
        Assert.True(silverZero > 0f);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(2, 2.1f)]
    [InlineData(12, 18.6f)]
    [InlineData(13, 21.7f)]
    public void The_stepped_curve_climbs_slowly_for_ten_levels_then_a_whole_step(int x, float income)
    {
        // income(x) = the sum of p1(i) + 1 below x, with p1 = 0.1 a level up to 11, then 1 a level.
        var p1 = Mines.Integral(i => i <= 10 ? 0.1f : 1f, 203);
        var stepped = Mines.Integral(i => p1(i) + 1f, 203);
        Assert.Equal(income, stepped(x), 4);
        Assert.Equal(1.1f + (20 - 11), p1(20), 4);
    }

    [Fact]
    public void Capacity_reads_the_next_level_and_ingot_mines_end_at_202()
    {
        var gold = Mines.GetValue("GoldIgnot", StatType.MineCapacity, 201);
        // The 400 is the income at level 202, while the factor 0.4 × 201 + 2 = 82.4 uses the level
        // asked for, giving 32960.
        Assert.Equal((0.4f * 201 + 2f) * 400f, gold, 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => Mines.GetValue("GoldIgnot", StatType.MineCapacity, 203));
    }

    [Fact]
    public void Normalising_factors()
    {
        // The price factor divides the target by the sum over levels 1 and 2, leaving out level 0
        // and the upper bound. The income factor divides it by the single value at 3.
        Assert.Equal(10f / (2f + 3f), Mines.GetPriceKoef(3, x => x + 1f, 10f));
        Assert.Equal(10f / 4f, Mines.GetIncomeKoef(3, x => x + 1f, 10f));
    }

    /// <summary>
    /// The first statue costs coal alone; the later ones also take one coin of their own kind.
    /// </summary>
    [Theory]
    [InlineData("StatueCoin1", 1000f, false)]
    [InlineData("StatueCoin2", 5000f, true)]
    [InlineData("StatueCoin3", 30000f, true)]
    [InlineData("StatueCoin4", 150000f, true)]
    [InlineData("StatueCoin5", 2000000f, true)]
    public void Statue_unlock_prices(string coin, float coal, bool withCoin)
    {
        var cost = Statues.UnlockCost(coin);
        Assert.Equal(withCoin ? new[] { "Coal", coin } : new[] { "Coal" }, cost.GetResources.Keys);
        Assert.Equal(coal, cost["Coal"]);
        if (withCoin) Assert.Equal(1f, cost[coin]);
    }

    [Theory]
    [InlineData("Gold")]
    [InlineData(null)]
    public void Other_statues_are_free(string? coin)
    {
        Assert.Empty(Statues.UnlockCost(coin).GetResources);
    }
}
