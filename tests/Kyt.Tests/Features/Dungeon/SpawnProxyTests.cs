/*
 * Checks how enemy groups are tuned and placed, and that the stored ladder matches its authoring
 * code. EnemyData turns a player's reference stats into enemy health and damage; a proxy picks
 * those stats from the BotTimingData curve at its wave's time and a template from the DungeonData,
 * then fills its group. The curve reaches the proxy through the static Service, so it must be set
 * before Populate runs. The last test reads the real data assets and walks the waves of the loaded
 * ladder.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Content.Dungeons;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Dungeon;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because GameReset and Service work on static state.
/// </summary>
[Collection("Static")]
public class SpawnProxyTests
{
    /// <summary>
    /// The same reference stats as the five-enemy row below, so a group of five populated from this
    /// curve must come out at the same 270 health.
    /// </summary>
    public static readonly BotPropagateStats Curve = new() { DPS = 100f, EHP = 1000f, Block = 5f, Splash = 10f, Regen = 2f, LifeSteal = 3f };

    [Theory]
    // The group takes 12 s of the hero's damage with splash on four more, and wears him down in 13.3 s.
    [InlineData(5, 0.9f, 100f, 1000f, 5f, 10f, 2f, 3f, 270f, 31.7f)]
    // Alone: no splash, one attacker.
    [InlineData(1, 1f, 100f, 1000f, 0f, 0f, 0f, 0f, 1200f, 83.33f)]
    // Above five the splash share and the attackers' count stop growing.
    [InlineData(8, 0.9f, 100f, 1000f, 5f, 10f, 2f, 3f, 170f, 31.7f)]
    public void A_group_is_tuned_to_the_reference_player(int amount, float difficult, float dps, float ehp, float block, float splash,
        float regen, float lifeSteal, float health, float damage)
    {
        var group = new EnemyData { amount = amount, averageTime = 12f, difficult = difficult };
        group.CalculateEnemyStats(new BotPropagateStats { DPS = dps, EHP = ehp, Block = block, Splash = splash, Regen = regen, LifeSteal = lifeSteal });
        Assert.Equal(health, group.enemyStats.maxHealth);
        Assert.Equal(health, group.enemyStats.currentHealth);
        Assert.Equal(damage, group.enemyStats.damage, 0.01f);
        Assert.Equal((0f, 3f, 1.5f, 1f, true, 0f), (group.enemyStats.healthRegen, group.enemyStats.speed, group.enemyStats.attackRadius,
            group.enemyStats.attackSpeed, group.enemyStats.stationary, group.enemyStats.expReward));
        // The farm arena settings are applied after the stats and checked apart from them, as they
        // fill the chasing and aggression distances.
        group.SetFarmArenaSettings();
        Assert.Equal((14f, 5f, 12f), (group.enemyStats.chasingDistance, group.enemyStats.aggressionRadius, group.enemyStats.aggressionAttackRadius));
    }

    [Fact]
    public void The_curve_is_read_at_the_wave_time()
    {
        // The reset comes before Service.Set, so the test starts from fresh static state and then
        // installs its own curve.
        GameReset.All();
        var curve = new BotTimingData();
        curve.snaps.Add(new BotTimingData.SnapBotPropagateStats { time = 7000f, stats = Curve });
        // A far later snapshot with tiny stats: if the lookup took this one, the health would be
        // nowhere near 270.
        curve.snaps.Add(new BotTimingData.SnapBotPropagateStats { time = 1e7f, stats = new BotPropagateStats { DPS = 1f, EHP = 1f } });
        Service<BotTimingData>.Set(curve);
        var data = new DungeonData { templates = [new EnemyTemplateData { kind = "Slime", range = false, icon = "EnemySlime" }] };
        var proxy = new CrowdProxy(5);
        // Wave index 1 is tuned for 6200 s of play: the first snapshot after it.
        proxy.Populate(data, 1);
        // Index 1 gives 1 * 1200 + 5000 = 6200 s, and the snapshot at 7000 s is the first not
        // earlier than that.
        Assert.Equal((6200f, 5, 0.6f, 270f), (proxy.crowdData.optimumTime, proxy.crowdData.amount, proxy.crowdData.mobScale, proxy.crowdData.enemyStats.maxHealth));
        Assert.Equal(("Slime", "EnemySlime"), (proxy.crowdData.kind, proxy.crowdData.icon));
        Assert.Equal([(5, "EnemySlime")], proxy.GetInfo().Select(i => (i.amount, i.sprite)));
        // No ranged kind to draw from: the rangers cannot be filled.
        var error = Assert.Throws<InvalidOperationException>(() => new RangersProxy(3).Populate(data, 1));
        Assert.Contains("ranged", error.Message);
    }

    [Fact]
    public void A_circle_starts_on_the_far_side_and_spreads_in_pairs()
    {
        var one = SpawnerHelper.CirclePosition(Vector3.Zero, 4f, 1, 0);
        AssertNear(new Vector3(0f, 0f, 4f), one);
        // Two: a pair half a step (72°) apart around +z.
        AssertNear(new Vector3(-2.351f, 0f, 3.236f), SpawnerHelper.CirclePosition(Vector3.Zero, 4f, 2, 0));
        AssertNear(new Vector3(2.351f, 0f, 3.236f), SpawnerHelper.CirclePosition(Vector3.Zero, 4f, 2, 1));
        // Three: one on +z, then a pair at ±60° from it, the odd one on the +x side.
        var center = new Vector3(10f, 0f, -5f);
        AssertNear(center + new Vector3(0f, 0f, 4f), SpawnerHelper.CirclePosition(center, 4f, 3, 0));
        AssertNear(center + new Vector3(4f * MathF.Sin(MathF.PI / 3f), 0f, 4f * MathF.Cos(MathF.PI / 3f)), SpawnerHelper.CirclePosition(center, 4f, 3, 1));
    }

    [Fact]
    public void The_stored_ladder_is_what_the_authoring_command_writes()
    {
        GameReset.All();
        var zones = DataAssets.Load<WorldZones>(WorldZones.AssetName);
        var built = LadderAuthoring.Build(DataAssets.Load<BotTimingData>(BotTimingData.AssetName), zones);
        var stored = File.ReadAllText(Path.Combine(DataAssets.Folder, DungeonData.AssetName + ".json"));
        // Changing the authoring code, the timing curve or the zones without writing the ladder
        // asset again breaks this comparison. TrimEnd only forgives white space at the end of the
        // stored file.
        Assert.Equal(LadderAuthoring.ToJson(built), stored.TrimEnd());

        var ladder = DungeonAssets.LoadLadder(zones);
        Assert.Equal((60, 53), (ladder.waves.Count, ladder.levels));
        for (var i = 0; i < ladder.waves.Count; i++)
        {
            var wave = ladder.waves[i];
            // Indexes start at 0, so i = 9, 19 and so on up to 59 are the tenth waves, and no
            // other wave may hold a boss.
            Assert.Equal((i + 1) % 10 == 0, wave.spawnProxy is BossProxy);
            var reward = Assert.IsType<Kyt.Features.Loot.Scripts.ResourcesLoot>(Assert.Single(wave.rewards));
            Assert.Equal("Gold", reward.resourceType);
            // Rounding an already rounded amount must change nothing, which shows that the stored
            // reward has been through CircleNumber.
            Assert.Equal(FloatExtension.CircleNumber(reward.amount), reward.amount);
            foreach (var group in DungeonAssets.Groups(wave.spawnProxy))
            {
                Assert.NotNull(group.enemyTemplate);
                // The tuning time grows by 1200 s a wave, from 5000 s for the first to 59 * 1200 +
                // 5000 = 75800 s for the last.
                Assert.Equal(i * 1200f + 5000f, group.optimumTime);
                Assert.True(group.enemyStats.maxHealth > 0f && group.enemyStats.damage > 0f);
            }
            switch (wave.spawnProxy)
            {
                case CrowdProxy crowd: Assert.InRange(crowd.amount, 3, 10); break;
                case RangersProxy rangers: Assert.InRange(rangers.amount, 2, 6); break;
            }
        }
        // Later waves pay more.
        Assert.True(((Kyt.Features.Loot.Scripts.ResourcesLoot)ladder.waves[^1].rewards[0]).amount > ((Kyt.Features.Loot.Scripts.ResourcesLoot)ladder.waves[0].rewards[0]).amount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.001f);
        Assert.Equal(expected.Y, actual.Y, 0.001f);
        Assert.Equal(expected.Z, actual.Z, 0.001f);
    }
}
