using Kyt.Features.Bot.Scripts;

namespace Kyt.Tests.Features.Bot;

public class BotEstimatesTests
{
    [Fact]
    public void Damage_per_second_counts_the_attack_speed_and_the_average_crit()
    {
        var cooldown = BotEstimates.Cooldown(1f, 2f);
        Assert.Equal(0.5f, cooldown);
        Assert.Equal(300f, BotEstimates.Dps(100f, cooldown, 50f, 200f), 3);
        Assert.Equal(200f, BotEstimates.Dps(100f, cooldown, 0f, 200f), 3);
    }

    [Fact]
    public void Evasion_and_half_the_resistances_stretch_the_health()
    {
        // Evasion 20 dodges 20 of every 120 hits: health lasts 1.2 times as long, then the resistances add a tenth.
        Assert.Equal(1320f, BotEstimates.Ehp(1000f, 20f, 10f, 10f), 2);
        Assert.Equal(1000f, BotEstimates.Ehp(1000f, 0f, 0f, 0f), 2);
        Assert.Equal(1000f, BotEstimates.Ehp(1000f, -30f, 0f, 0f), 2);
    }

    [Fact]
    public void The_curves_own_raw_stats_counted_the_bots_way_give_the_curves_dps()
    {
        // The curve's DPS is a swing every 1.2 s with the crits averaged in; its AttackSpeed (100 to 220) is not in it.
        var curve = Kyt.Content.DataAssets.Load<BotTimingData>(BotTimingData.AssetName);
        var cooldown = BotEstimates.Cooldown(120f, BotEstimates.CurveAttackSpeed);
        Assert.Equal(1.2f, cooldown, 4);
        foreach (var snap in curve.snaps)
        {
            var raw = snap.rawStatsData;
            var ratio = BotEstimates.Dps(raw.damage, cooldown, raw.crit, raw.critMult) / snap.stats.DPS;
            // Within rounding through the first eight hours; the authored tail drifts a little below the crit average.
            if (snap.time <= 30000f) Assert.InRange(ratio, 0.985f, 1.015f);
            else Assert.InRange(ratio, 0.95f, 1.2f);
        }
    }

    [Fact]
    public void Stats_at_their_caps_give_finite_estimates()
    {
        Assert.True(float.IsFinite(BotEstimates.Ehp(1000f, 100f, 0f, 0f)));
        Assert.True(float.IsFinite(BotEstimates.Ehp(1000f, 250f, 0f, 0f)));
        Assert.True(BotEstimates.Ehp(1000f, 250f, 0f, 0f) > 0f);
        Assert.True(float.IsFinite(BotEstimates.Cooldown(120f, 0f)));
        Assert.True(float.IsFinite(BotEstimates.Dps(10f, BotEstimates.Cooldown(120f, 0f), 0f, 200f)));
    }

    [Theory]
    [InlineData(5f, 15f)]
    [InlineData(18f, 5f)]
    [InlineData(0f, 20f)]
    [InlineData(100f, 5f)]
    public void A_hit_loses_the_defence_but_never_more_than_three_quarters(float defense, float taken) =>
        Assert.Equal(taken, BotEstimates.Hit(20f, defense), 3);

    [Fact]
    public void Three_monsters_of_a_hundred_health_fall_in_six_seconds_against_forty_a_win()
    {
        var playerTime = BotEstimates.PlayerTime(100f, 3, 50f, 0f);
        var enemyTime = BotEstimates.EnemyTime(1000f, 20f, 5f, 3, 1f);
        Assert.Equal(6f, playerTime, 3);
        Assert.Equal(40f, enemyTime, 3);
        Assert.True(BotEstimates.Wins(playerTime, enemyTime));
        // Within a tenth is no win.
        Assert.False(BotEstimates.Wins(37f, 40f));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1.5f)]
    [InlineData(5, 3f)]
    [InlineData(12, 3f)]
    public void At_most_three_monsters_fight_at_once(int amount, float together) => Assert.Equal(together, BotEstimates.Together(amount));

    [Fact]
    public void Splash_helps_against_up_to_four_more_monsters()
    {
        // 6 monsters, splash 100: k stops at 4, so the hero's damage counts 2.2 times.
        Assert.Equal(600f / (10f * 2.2f), BotEstimates.PlayerTime(100f, 6, 10f, 100f), 3);
        Assert.Equal(100f / 10f, BotEstimates.PlayerTime(100f, 1, 10f, 100f), 3);
    }
}
