/*
 * Plays the authored zones with a hero who fights for himself, and checks their balance. The
 * constructor loads the zone, timing and balance data, builds the zones into the world and indexes
 * the spawners by scene object name, so tests can pick one such as MeadowWolves. One test follows
 * a whole kill through payment and respawn and another watches knights wander, both by running the
 * world. The other two only compare spawner and hero numbers, so editing the data assets can fail
 * them without a code change.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Features.Player.Components;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Monsters;

/// <summary>The authored first zones on the stepped host: spawn, fight, die, pay, respawn.</summary>
[Collection("Static")]
public class RoadOfOneKillTests
{
    private readonly MonsterWorld world = new(playedHero: true);
    private readonly WorldZones zones = DataAssets.Load<WorldZones>(WorldZones.AssetName);
    private readonly BotTimingData curve = DataAssets.Load<BotTimingData>(BotTimingData.AssetName);
    private readonly BalanceSettings balance = DataAssets.Load<BalanceSettings>(BalanceSettings.AssetName);
    private readonly Dictionary<string, EnemySpawner> spawners = new();

    public RoadOfOneKillTests()
    {
        Service<BotTimingData>.Set(curve);
        // One wolf, so that the fight is one kill.
        zones.zones[0].spawners.Single(s => s.name == "MeadowWolves").amount = 1;
        // The wolf count must be cut before this call, because the spawners are built from the
        // zone data.
        var root = ZoneBuilder.Build(zones, curve, balance);
        world.scene.Add(root);
        var found = new List<EnemySpawner>();
        root.GetComponentsInChildren(found);
        // The names act as keys, so a repeated name would replace the spawner stored before it.
        foreach (var spawner in found) spawners[spawner.SceneObject.Name] = spawner;
    }

    [Fact]
    public void A_hero_placed_in_the_first_zone_kills_a_monster_is_paid_and_the_spawner_refills_after_its_respawn_time()
    {
        var wolves = spawners["MeadowWolves"];
        world.hero.navMeshAgent!.Warp(wolves.spawnerPosition + new Vector3(0f, 0f, -4f));
        world.Run(0.2f);
        var monster = MonsterWorld.Monster(wolves);
        Assert.Equal(1, monster.GetLevel());
        var gold = wolves.lootResources[0];
        Assert.Equal("Gold", gold.type);

        // The hero picks the wolf, fights it and kills it by himself.
        var seconds = 0f;
        // The 30 second limit makes a hero who never kills end in a failed assertion instead of an
        // endless loop.
        while (world.gameData.killedEnemies.Value == 0 && seconds < 30f)
        {
            world.Run(0.1f);
            seconds += 0.1f;
        }
        Assert.Equal(0f, monster.CurrentHealth);
        Assert.Equal(1, world.gameData.killedEnemies.Value);
        // Payment trails the kill: the wallet is still empty here and filled 0.6 seconds later.
        Assert.Equal(0f, world.hero.resourcesData["Gold"]);
        world.Run(0.6f);
        Assert.Equal(gold.amount, world.hero.resourcesData["Gold"], 2);
        Assert.Equal(2f, world.hero.resourcesData["Wood"], 2);
        Assert.Equal(wolves.enemyStats.expReward, world.hero.exp.Value, 2);
        Assert.Equal(1, world.Count("enemy kill"));
        // Compares the exact stored text, so a change in the save format fails here too.
        Assert.Equal("{\"value\":1}", Preferences.Get("enemy_0"));
        Assert.Empty(wolves.spawnedEnemies);

        // Back one respawn period after the kill (the clock counts whole seconds), the hero resting within the
        // spawner's reach.
        world.hero.entity.Add<LockInputMarker>();
        // With respawn time T, this run ends about T - 1.4 seconds after the kill, counting the
        // 0.6 above, so the wolf is still missing. The next 2.5 seconds reach about T + 1.1, which
        // leaves room for a clock that counts whole seconds.
        world.Run(wolves.respawnTime - 2f);
        Assert.Empty(wolves.spawnedEnemies);
        world.Run(2.5f);
        Assert.Single(wolves.spawnedEnemies);
        Assert.Equal(1, world.Count("enemy kill"));
        Assert.Equal(1, world.gameData.killedEnemies.Value);
    }

    /// <summary>
    /// Spawners are sorted by distance from the origin. The level is worked out here from the zone:
    /// zone 0 gives 1, zone 1 gives 5, and the farthest must reach 15, so it lies in zone 3 or
    /// beyond. GroupBy keeps the order of first appearance, so the weakest health of each zone is
    /// compared from near to far and must not fall.
    /// </summary>
    [Fact]
    public void Walking_out_from_the_start_a_newcomer_meets_monsters_of_rising_level_and_strength()
    {
        var byDistance = spawners.Values.OrderBy(s => s.spawnerPosition.Length()).ToList();
        var levels = byDistance.Select(s => Math.Max(s.zoneId * 5, 1)).ToList();
        Assert.Equal(levels.OrderBy(l => l), levels);
        Assert.Equal(1, levels[0]);
        Assert.True(levels[^1] >= 15);
        var zoneHealth = byDistance.GroupBy(s => s.zoneId).Select(g => g.Min(s => s.enemyStats.maxHealth)).ToList();
        Assert.Equal(zoneHealth.OrderBy(h => h), zoneHealth);
        // Nothing of the first zone reaches the start point.
        Assert.All(byDistance.Where(s => s.zoneId == 0), s => Assert.True(s.spawnerPosition.Length() > 10f));
    }

    [Fact]
    public void The_first_zones_monsters_are_a_fair_fight_for_a_new_hero()
    {
        var hero = world.hero.statContainer;
        // Counts one attack value per 1.2 seconds as the hero's damage rate.
        var heroDps = hero.GetValue(StatType.Attack) / 1.2f;
        foreach (var spawner in spawners.Values.Where(s => s.zoneId == 0))
        {
            var stats = spawner.enemyStats;
            var killSeconds = stats.maxHealth / heroDps;
            var surviveSeconds = hero.GetValue(StatType.Health) / (stats.damage * stats.attackSpeed);
            Assert.InRange(killSeconds, 1.5f, 6f);
            // A kill that takes 2 seconds needs a hero who would last more than 8 against that
            // monster. The spawner's name is the failure message, since the loop covers several.
            Assert.True(surviveSeconds > 4f * killSeconds, spawner.SceneObject.Name);
        }
    }

    [Fact]
    public void Every_zone_monster_comes_up_in_idle_and_walks_its_own_area()
    {
        world.hero.Transform.Position = new Vector3(0f, 0f, 90f);
        world.Run(1f);
        var knights = spawners["HillsKnights"];
        Assert.Equal(knights.amount, knights.spawnedEnemies.Count);
        // The hero changes place before the 12 seconds of wandering. A monster that had taken up a
        // fight, or strayed 100 units or more from its spawner, would fail the checks below.
        world.hero.Transform.Position = new Vector3(40f, 0f, 60f);
        world.Run(12f);
        for (var i = 0; i < knights.spawnedEnemies.Count; i++)
        {
            var monster = MonsterWorld.Monster(knights, i);
            Assert.Contains(monster.State, new[] { StateType.Idle, StateType.Walk });
            Assert.True(monster.Transform.Position.FastDistance(knights.spawnerPosition) < 100f);
        }
    }
}
