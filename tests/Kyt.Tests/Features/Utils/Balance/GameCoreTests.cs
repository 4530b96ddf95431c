/*
 * Pins the expected numbers of the progression formulas: zone times, boss times, kill rewards,
 * experience needs and small costs. Many of them depend only on their arguments and are called
 * directly. Gold per second and the experience of zones and levels also read a balance curve from
 * a static service, so their tests call CurveFixture.Register first. Register resets the game
 * state before it installs the given snapshots, which keeps a curve from an earlier test out of
 * the result.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Utils.Balance;

/// <summary>
/// These tests change static state such as the registered curve and Log.Sink; xUnit does not run
/// classes of one collection in parallel with each other.
/// </summary>
[Collection("Static")]
public class GameCoreTests
{
    /// <summary>
    /// Past zone 30 each step adds 180000 s, so zone 40 is 2880000 + 10 × 180000 = 4680000. A
    /// negative zone yields a number, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 600f)]
    [InlineData(9, 120000f)]
    [InlineData(16, 720000f)]
    [InlineData(30, 2880000f)]
    [InlineData(31, 3060000f)]
    [InlineData(40, 4680000f)]
    [InlineData(-1, 100f)]
    public void The_zone_timeline(int zone, float seconds)
    {
        Assert.Equal(seconds, GameCore.GetTimeZone(zone));
    }

    /// <summary>
    /// The rows sit on both sides of each band edge: 3 and 4, 6 and 7, 10 and 11.
    /// </summary>
    [Theory]
    [InlineData(-2, 120f)]
    [InlineData(3, 120f)]
    [InlineData(4, 90f)]
    [InlineData(6, 90f)]
    [InlineData(7, 60f)]
    [InlineData(10, 60f)]
    [InlineData(11, 40f)]
    [InlineData(30, 40f)]
    public void Seconds_per_boss_fall_with_the_zone(int zone, float seconds)
    {
        Assert.Equal(seconds, GameCore.CntSecToKillBoss(zone));
    }

    /// <summary>
    /// The rows fit (dps × ehp / 20)^0.85 before rounding: 1 × 58.775276 / 20 is about 2.9388,
    /// which gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(20f, 100f, 50f)] // 100^0.85 = 50.1
    [InlineData(1f, 58.775276f, 2f)] // exactly 2.5: to the even 2
    [InlineData(1f, 87.31926f, 4f)] // exactly 3.5: to the even 4
    [InlineData(0f, 100f, 0f)]
    public void Kill_experience_is_rounded_with_halves_to_even(float dps, float ehp, float exp)
    {
        Assert.Equal(exp, GameCore.GetExpReward(dps, ehp));
        Assert.Equal(exp, GameCore.GetExpRewardWithEnemyLevel(dps, ehp, 99));
    }

    [Fact]
    public void Kill_gold_grows_with_the_root_of_damage()
    {
        // Health times the root of damage times 0.05: 100 × 4 × 0.05.
        Assert.Equal(20f, GameCore.GetGoldReward(16f, 100f));
    }

    [Fact]
    public void Gold_per_second_reads_the_curve_at_the_zone_or_the_time()
    {
        // The lookup takes the first snapshot strictly later than the asked time, so 4999 reads
        // the first one and 5000 already reads the second: 1000 × 8 × 0.05 = 400 gold, over 20 s.
        CurveFixture.Register((5000f, 16f, 100f), (1e7f, 64f, 1000f));
        Assert.Equal(100f * 4f * 0.05f / 120f, GameCore.CalcGPSInZone(3));
        Assert.Equal(1000f * 8f * 0.05f / 90f, GameCore.CalcGPSInZone(4));
        Assert.Equal(1f, GameCore.CalcGPSFromTime(4999f));
        Assert.Equal(20f, GameCore.CalcGPSFromTime(5000f));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(10, 50f * (48000f / 60f))]
    [InlineData(12, 50f * (60000f / 40f))]
    [InlineData(16, 50f * (15000f / 40f))] // 180000 s is a long stretch: a twelfth counts
    public void Zone_experience(int zone, float exp)
    {
        // One late snapshot serves every row and makes a kill worth 50, so only the zone's length
        // and its seconds per boss vary.
        CurveFixture.Register((1e8f, 20f, 100f));
        Assert.Equal(exp, GameCore.CalcXPForZone(zone));
    }

    [Fact]
    public void Level_experience_blends_the_time_within_the_zone_and_logs_it()
    {
        CurveFixture.Register((200f, 20f, 100f), (1e8f, 80f, 100f));
        var lines = new List<string>();
        Log.Sink = (_, line) => lines.Add(line);

        Assert.Equal(50f, GameCore.CalcXPFromLevel(1)); // time 0
        Assert.Equal(50f, GameCore.CalcXPFromLevel(2)); // time 120
        Assert.Equal(163f, GameCore.CalcXPFromLevel(3)); // time 240: the next snapshot, 400^0.85
        // Two kills fit into the level's 240 s, hence 2 × 163.
        Assert.Equal(326f, GameCore.CalcXPFromLevel(6)); // zone 1 to 2: 240 s per level, 120 s per boss
        Assert.Equal(0f, GameCore.CalcXPFromLevel(-4));
        Assert.Equal("Lvl = 1; Time = 120", lines[0]);
        // Five calls leave four lines, so one of them returns without logging.
        Assert.Equal(4, lines.Count);
    }

    [Fact]
    public void Without_a_registered_curve_the_formulas_say_why()
    {
        // Removes a curve that another test may have registered.
        GameReset.All();
        var ex = Assert.Throws<InvalidOperationException>(() => GameCore.CalcGPSFromTime(0f));
        Assert.Contains("balance curve", ex.Message);
    }

    /// <summary>
    /// From level 10 on the need is 1200 × 1.2^(level - 10), so level 0 asks for more than level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 193.8066f)] // the growth rule read backwards: 1200 × 1.2^-10
    [InlineData(1, 50f)]
    [InlineData(4, 200f)]
    [InlineData(10, 1200f)]
    [InlineData(11, 1440f)]
    [InlineData(12, 1728f)]
    public void The_early_experience_table_then_twenty_percent_per_level(int level, float exp)
    {
        Assert.Equal(exp, Kyt.Features.Utils.Balance.Player.GetExp(level), 3);
    }

    [Fact]
    public void Small_rules()
    {
        Assert.Equal((60f, 30f), (Kyt.Features.Utils.Balance.Base.GetMaxAmount(3), Kyt.Features.Utils.Balance.Base.GetProductionSpeed(3)));
        Assert.Equal((5, 20), (Skills.GetRequiredOnLevelUp(0), Skills.GetRequiredOnLevelUp(3)));
        Assert.Equal(10f, BuildingsBalance.GetBuildingCost("Bridge1")["Wood"]);
        Assert.Empty(BuildingsBalance.GetBuildingCost("Mine").GetResources);
    }

    /// <summary>
    /// An empty subclass is enough, as the boost price test sets only buildingTime.
    /// </summary>
    private sealed class Building : ABuilding
    {
    }

    [Fact]
    public void Finishing_a_construction_costs_a_crystal_per_second_of_it()
    {
        var boost = BuildingsBalance.GetBoostCost(new Building { buildingTime = 3600 });
        Assert.Equal(new[] { "Crystal" }, boost.GetResources.Keys);
        Assert.Equal(3600f, boost["Crystal"]);
    }
}
