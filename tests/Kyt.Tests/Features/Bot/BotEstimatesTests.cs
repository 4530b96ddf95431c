using Kyt.Features.Bot.Scripts;

namespace Kyt.Tests.Features.Bot;

public class BotEstimatesTests
{
    [Theory]
    // AttackSpeed, seconds per swing (only 65 % of the stat away from 100 counts), DPS of 100 attack with crit 50 ×200.
    [InlineData(100f, 1.2f, 125f)]
    [InlineData(200f, 120f / 165f, 206.25f)]
    [InlineData(372f, 120f / 276.8f, 346f)]
    [InlineData(0f, 120f / 35f, 43.75f)]
    public void A_swing_takes_as_long_as_the_heros_own_and_damage_per_second_averages_the_crits(float attackSpeed, float cooldown, float dps)
    {
        Assert.Equal(cooldown, BotEstimates.Cooldown(120f, attackSpeed), 4);
        Assert.Equal(Kyt.Features.Player.Scripts.Player.AttackCooldown(120f, attackSpeed), BotEstimates.Cooldown(120f, attackSpeed));
        Assert.Equal(dps, BotEstimates.Dps(100f, BotEstimates.Cooldown(120f, attackSpeed), 50f, 200f), 2);
        Assert.Equal(dps / 1.5f, BotEstimates.Dps(100f, BotEstimates.Cooldown(120f, attackSpeed), 0f, 200f), 2);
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
    public void Stats_at_their_caps_give_finite_estimates()
    {
        Assert.True(float.IsFinite(BotEstimates.Ehp(1000f, 100f, 0f, 0f)));
        Assert.True(float.IsFinite(BotEstimates.Ehp(1000f, 250f, 0f, 0f)));
        Assert.True(BotEstimates.Ehp(1000f, 250f, 0f, 0f) > 0f);
        Assert.True(float.IsFinite(BotEstimates.Cooldown(120f, 0f)));
        Assert.True(float.IsFinite(BotEstimates.Dps(10f, BotEstimates.Cooldown(120f, 0f), 0f, 200f)));
    }

    [Theory]
    // A hit of 20 leaves 20² / (20 + Defense), as the hero's intake deals it.
    [InlineData(0f, 20f)]
    [InlineData(5f, 16f)]
    [InlineData(18f, 400f / 38f)]
    [InlineData(100f, 400f / 120f)]
    public void A_hit_loses_its_share_of_the_defence(float defense, float taken) =>
        Assert.Equal(taken, BotEstimates.Hit(20f, defense), 3);

    [Theory]
    // Zone, hero's level, the share of his damage that counts: monsters of level 30 or more above him take 5 % less a level.
    [InlineData(8, 35, -5)]
    [InlineData(8, 39, -1)]
    [InlineData(8, 40, 0)]
    [InlineData(8, 45, 0)]
    [InlineData(5, 10, 0)]
    [InlineData(6, 1, -29)]
    public void The_level_gap_stretches_the_clearing_time_far_above_the_hero(int zone, int heroLevel, int gap)
    {
        var share = BotEstimates.LevelGap(heroLevel, zone);
        Assert.Equal(MathF.Pow(1.05f, gap), share, 5);
        var plain = BotEstimates.PlayerTime(100f, 3, 50f, 0f);
        Assert.Equal(plain / MathF.Pow(1.05f, gap), BotEstimates.PlayerTime(100f, 3, 50f * share, 0f), 3);
    }

    [Fact]
    public void Three_monsters_of_a_hundred_health_fall_in_six_seconds_against_thirty_seven_and_a_half_a_win()
    {
        var playerTime = BotEstimates.PlayerTime(100f, 3, 50f, 0f);
        var enemyTime = BotEstimates.EnemyTime(1000f, 20f, 5f, 3, 1f);
        Assert.Equal(6f, playerTime, 3);
        // 1000 × 1.2 / (16 a hit × 2 at once).
        Assert.Equal(37.5f, enemyTime, 3);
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
