/*
 * Checks how monster spawners fill, empty and refill their groups, and the helpers around them for
 * position texts, boss stats and saturating time sums. Most tests take a spawner from
 * MonsterWorld, advance the simulation by frames with Step or by seconds with Run, and then read
 * the spawner's list, count or pool. Monsters appear only while frames run, so a Step comes before
 * one is fetched. Dying takes time too, so a kill is usually followed by a few seconds of Run
 * before the list or pool is read again.
 */
using System.Globalization;
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;

namespace Kyt.Tests.Monsters;

/// <summary>
/// The tests touch process-wide state such as Preferences and Service, and xUnit runs the tests of
/// one collection one after another.
/// </summary>
[Collection("Static")]
public class SpawnerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no spawner or hero carries
    /// over.
    /// </summary>
    private readonly MonsterWorld world = new();

    [Fact]
    public void Saved_keys_use_the_invariant_number_format_under_any_language()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a key formatted in the current culture would hold
            // 12,5 and could not be found again after a change of language.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var spawner = world.Spawner(new Vector3(12.5f, 0f, -3.2f), name: "Camp");
            world.Step();
            Assert.Equal("(12.5, 0.0, -3.2)Camp", spawner.KeyPrefix);
            Assert.True(Preferences.Has("(12.5, 0.0, -3.2)Camp_countEnemies"));
            Assert.True(Preferences.Has("(12.5, 0.0, -3.2)Camp_checkPointTime"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// -0.04 rounds to zero and must lose its sign, the exact half 2.25 goes up to 2.3, and -7.96
    /// carries over into -8.0.
    /// </summary>
    [Theory]
    [InlineData(-0.04f, "(0.0, 0.0, 1.0)")]
    [InlineData(2.25f, "(2.3, 0.0, 1.0)")]
    [InlineData(-7.96f, "(-8.0, 0.0, 1.0)")]
    public void Position_texts_have_one_decimal_and_no_negative_zero(float x, string text) =>
        Assert.Equal(text, PositionText.Of(new Vector3(x, 0f, 1f)));

    [Theory]
    // Area 10 x 6: the spawner works while the hero is within 10 + 15.
    [InlineData(25f, 1)]
    [InlineData(25.01f, 0)]
    public void A_spawner_works_only_while_the_hero_is_within_its_reach(float distance, int spawned)
    {
        var spawner = world.Spawner(new Vector3(distance, 0f, 0f), size: new Vector3(10f, 0f, 6f));
        // The hero stands 5 above the ground. If height counted, the first case would measure
        // about 25.5 and fall out of reach, so the rule uses the ground distance, and 25 itself is
        // still inside.
        world.hero.Transform.Position = new Vector3(0f, 5f, 0f);
        world.Step();
        Assert.Equal(spawned, spawner.spawnedEnemies.Count);
    }

    [Fact]
    public void On_a_fresh_install_every_spawner_fills_its_group_one_monster_per_frame()
    {
        // ToList creates the five spawners once, before the first frame; a lazy query would build
        // new ones at each Assert.
        var spawners = Enumerable.Range(0, 5).Select(i => world.Spawner(new Vector3(i * 3f, 0f, 10f), amount: 3, name: "S" + i)).ToList();
        world.Step();
        Assert.All(spawners, s => Assert.Single(s.spawnedEnemies));
        world.Step(2);
        Assert.All(spawners, s => Assert.Equal(3, s.spawnedEnemies.Count));
        Assert.All(spawners, s => Assert.Equal(3, s.countEnemies.Value));
        world.Step(3);
        Assert.All(spawners, s => Assert.Equal(3, s.spawnedEnemies.Count));
    }

    [Fact]
    public void A_group_stands_in_lanes_across_its_area_filled_from_the_plus_x_edge()
    {
        // Four lanes share a width of 8, so each is 2 wide and the first centre lies at 4 - 1 = 3.
        // The index does not fix the depth, so Z is only held to 10 plus or minus 1.
        var spawner = world.Spawner(new Vector3(0f, 0f, 10f), amount: 4, size: new Vector3(8f, 0f, 2f));
        world.Step(4);
        var xs = Enumerable.Range(0, 4).Select(i => MonsterWorld.Monster(spawner, i).chillingPosition.X).ToArray();
        Assert.Equal([3f, 1f, -1f, -3f], xs);
        Assert.All(Enumerable.Range(0, 4), i => Assert.InRange(MonsterWorld.Monster(spawner, i).chillingPosition.Z, 9f, 11f));
        Assert.Equal(new Vector3(-1f, 0f, MonsterWorld.Monster(spawner, 2).chillingPosition.Z), MonsterWorld.Monster(spawner, 2).Transform.Position);
    }

    private static void Kill(Enemy monster) => monster.ApplyDamage(new Kyt.Features.Enemies.Components.Damage(null, null, Kyt.Features.Equipment.Scripts.DamageType.Normal, 1e6f));

    [Fact]
    public void A_group_comes_back_whole_its_respawn_time_after_its_last_monster_died()
    {
        var spawner = world.Spawner(new Vector3(0f, 0f, 10f), amount: 2, respawnTime: 60);
        world.Step(2);
        Kill(MonsterWorld.Monster(spawner, 0));
        world.Run(3f);
        Assert.Single(spawner.spawnedEnemies);
        Assert.Equal(1, spawner.countEnemies.Value);
        world.Run(30f);
        // The second death comes 33 s after the first. The area is still empty 58 s later, which
        // is 91 s after the first death, and full after 61 s, so the 60 s run from the last death.
        Kill(MonsterWorld.Monster(spawner, 0));
        world.Run(3f);
        Assert.Empty(spawner.spawnedEnemies);
        world.Run(55f);
        Assert.Empty(spawner.spawnedEnemies);
        world.Run(3f);
        Assert.Equal(2, spawner.spawnedEnemies.Count);
    }

    [Fact]
    public void A_one_by_one_spawner_owes_one_monster_per_period_after_a_kill()
    {
        var spawner = world.Spawner(new Vector3(0f, 0f, 10f), amount: 3, respawnTime: 10, spawnByOne: true);
        world.Step(3);
        // A fresh install fills one by one, every frame, since the checkpoint lies far in the past.
        Assert.Equal(3, spawner.spawnedEnemies.Count);
        Kill(MonsterWorld.Monster(spawner, 0));
        Kill(MonsterWorld.Monster(spawner, 1));
        world.Run(3f);
        Assert.Single(spawner.spawnedEnemies);
        // Counted from the kills, 10.5 s bring one monster back, 19.5 s bring no more and 21 s
        // bring the other: the two owed are paid at 10 and 20 s.
        world.Run(7.5f);
        Assert.Equal(2, spawner.spawnedEnemies.Count);
        world.Run(9f);
        Assert.Equal(2, spawner.spawnedEnemies.Count);
        world.Run(1.5f);
        Assert.Equal(3, spawner.spawnedEnemies.Count);
    }

    [Fact]
    public void A_refill_request_brings_the_whole_group_back_whatever_the_checkpoint()
    {
        var spawner = world.Spawner(new Vector3(0f, 0f, 10f), amount: 2);
        spawner.SetupForDungeons(100f);
        world.Step(3);
        Assert.Empty(spawner.spawnedEnemies);
        // Three frames after SetupForDungeons have spawned nothing, so the refill is owed to this
        // flag, which drops back to false once the group is whole.
        spawner.spawnNow = true;
        world.Step(2);
        Assert.Equal(2, spawner.spawnedEnemies.Count);
        Assert.False(spawner.spawnNow);
        Assert.Equal(100f, spawner.optimumTime);
    }

    [Fact]
    public void Removing_a_monster_it_never_spawned_still_lowers_the_owed_count()
    {
        var spawner = world.Spawner(new Vector3(0f, 0f, 10f), amount: 1);
        world.Step();
        // The hero is not in the list, so the list keeps its monster, yet the count goes 1, 0, -1
        // with no floor at zero.
        spawner.RemoveEnemy(world.hero.entity);
        spawner.RemoveEnemy(world.hero.entity);
        Assert.Equal(-1, spawner.countEnemies.Value);
        Assert.Single(spawner.spawnedEnemies);
    }

    [Fact]
    public void Clearing_a_spawner_pools_its_monsters_even_mid_death_and_hands_each_out_once_afterwards()
    {
        var spawner = world.Spawner(new Vector3(0f, 0f, 10f), amount: 2);
        world.Step(2);
        var dying = MonsterWorld.Monster(spawner, 0);
        var living = MonsterWorld.Monster(spawner, 1);
        Kill(dying);
        world.Step();
        Assert.Equal(StateType.Death, dying.State);
        // A dungeon's own bookkeeping may hold a dying monster in the list when it closes.
        spawner.AddEnemy(dying.entity);
        spawner.Clear();
        Assert.Equal(2, spawner.enemiesPool.cachedObjects.Count);
        Assert.Equal(StateType.Idle, dying.State);
        Assert.Equal(0, spawner.countEnemies.Value);
        // Four seconds outlast a death, so one still running after Clear would show here as a
        // second return to the pool.
        world.Run(4f);
        Assert.Equal(2, spawner.enemiesPool.cachedObjects.Count);
        Assert.True(dying.entity.Has<InPoolMarker>() && living.entity.Has<InPoolMarker>());

        spawner.spawnNow = true;
        world.Step(3);
        Assert.Equal(2, spawner.spawnedEnemies.Count);
        Assert.Empty(spawner.enemiesPool.cachedObjects);
        Assert.NotEqual(spawner.spawnedEnemies[0], spawner.spawnedEnemies[1]);
        world.Run(4f);
        Assert.Equal(2, spawner.spawnedEnemies.Count);
        Assert.Empty(spawner.enemiesPool.cachedObjects);
    }

    [Fact]
    public void A_reused_monster_keeps_its_zone_home_and_callbacks_and_comes_back_at_full_health()
    {
        var spawner = world.Spawner(new Vector3(0f, 0f, 10f), amount: 1, respawnTime: 5);
        world.Step();
        var monster = MonsterWorld.Monster(spawner);
        var callbacks = 0;
        monster.onEnemyKilled += _ => callbacks++;
        Kill(monster);
        // The first 3 s cover the death, which ends in the pool; after 6 s the respawn time of 5
        // has passed and the same object is handed out again.
        world.Run(3f);
        Assert.True(monster.entity.Has<InPoolMarker>());
        world.Run(3f);
        Assert.Same(monster, MonsterWorld.Monster(spawner));
        Assert.Equal(100f, monster.CurrentHealth);
        Assert.Equal(1, callbacks);
        Assert.False(monster.entity.Has<InPoolMarker>());
        Assert.False(monster.entity.Has<DisabledTargetMarker>());
        Assert.Equal(StateType.Idle, monster.State);
    }

    [Fact]
    public void Boss_stats_come_from_the_balance_curve()
    {
        var curve = new BotTimingData();
        curve.snaps.Add(new BotTimingData.SnapBotPropagateStats
        {
            time = 0f,
            stats = new BotPropagateStats { DPS = 100f, EHP = 1200f, Block = 10f, Regen = 5f, LifeSteal = 20f },
        });
        // CalcStatsWithTime is given no curve, so it has to be registered as a service first. The
        // damage is the 72 worked out below plus 10, and the health is DPS 100 times 10.
        Service<BotTimingData>.Set(curve);
        var stats = new EnemyStats { attackSpeed = 2f };
        BaseEnemySpawn.CalcStatsWithTime(ref stats, 0f, 10f);
        // x = (1200 + 5 * 10 * 1.2 + 20 * 0.9 * 10) / (2 * 10) = 72
        Assert.Equal(82f, stats.damage, 3);
        Assert.Equal(1000f, stats.maxHealth);
        Assert.Equal(1000f, stats.currentHealth);
    }

    [Fact]
    public void Time_sums_saturate_instead_of_wrapping()
    {
        Assert.Equal(long.MaxValue, LongExtension.Sum(long.MaxValue, 5));
        Assert.Equal(long.MinValue, LongExtension.Sum(long.MinValue, -5));
        Assert.Equal(-5L, LongExtension.Sum(0, -5));
        // Span takes its first argument from its second: 1 - long.MinValue lies above the range
        // and stops at MaxValue.
        Assert.Equal(long.MaxValue, LongExtension.Span(long.MinValue, 1));
        Assert.Equal(long.MinValue, LongExtension.Span(1, long.MinValue));
        Assert.Equal(3f, EnemySpawnSystem.FreePoint(Vector3.Zero, new Vector3(8, 0, 0), 4, 0).X);
        _ = DiffProcessSystem.totalSeconds;
    }
}
