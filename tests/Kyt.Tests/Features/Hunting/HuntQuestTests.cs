/*
 * Checks the hunting rules directly, without launching the game: the steps and golems a quest asks
 * for, the zones its nodes and fights are drawn from, and the strength of its golems. The tests of
 * random draws seed GameRandom, repeat the draw and compare the set of results with the expected
 * range, so a stray value and a value that never comes up both fail. World fills the default ECS
 * world with bridges and spawners, and Zones samples a manager built over it. The static game
 * state is shared, so each test resets it before setting anything up.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;

namespace Kyt.Tests.Features.Hunting;

/// <summary>A quest's steps and golems, the zones its targets and fights are taken from, and how strong its golems are.</summary>
[Collection("Static")]
public class HuntQuestTests
{
    [Theory]
    [InlineData(RarityType.Common, 1, 1)]
    [InlineData(RarityType.Uncommon, 1, 2)]
    [InlineData(RarityType.Rare, 2, 3)]
    [InlineData(RarityType.Epic, 3, 4)]
    [InlineData(RarityType.Legendary, 4, 4)]
    public void A_rarity_needs_its_stalking_steps(RarityType rarity, int least, int most)
    {
        GameReset.All();
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        // The set is compared with the full range: for Rare, both 2 and 3 must turn up in the 200
        // draws and nothing else may.
        for (var i = 0; i < 200; i++) seen.Add(HuntQuest.GetStepsAmount(rarity));
        Assert.Equal(Enumerable.Range(least, most - least + 1), seen.Order());
    }

    [Fact]
    public void A_simple_hunt_asks_three_to_five_golems_and_a_boss_hunt_one()
    {
        GameReset.All();
        GameRandom.Seed(3);
        var counts = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            // The third argument, 3, is the lowest rarity the quest may get, so only Epic and
            // Legendary can come out, and the steps follow the table above: 3 or 4 for Epic,
            // exactly 4 for Legendary.
            var quest = new HuntQuest(HuntType.SimpleHunt, ElementHuntType.StoneElement, 3, 1);
            counts.Add(quest.countBoss);
            Assert.Equal((HuntState.Stalking, 0, 0), (quest.currentState, quest.currentStepStalking, quest.killedBoss));
            Assert.True(quest.rarityHuntQuest >= RarityType.Epic);
            if (quest.rarityHuntQuest == RarityType.Legendary) Assert.Equal(4, quest.stepStalking);
            else Assert.InRange(quest.stepStalking, 3, 4);
        }
        Assert.Equal([3, 4, 5], counts.Order());
        // A boss hunt has no stalking: it starts in the fight state, with a single golem and the
        // level it was given.
        var boss = new HuntQuest(HuntType.BossHunt, ElementHuntType.WaterElement, 1, 4);
        Assert.Equal((1, HuntState.BossFight, 4, ElementHuntType.WaterElement), (boss.countBoss, boss.currentState, boss.huntLevel, boss.elementHuntType));
    }

    private static HuntManager World(int[] bridges, int[] spawnerZones)
    {
        GameReset.All();
        GameRandom.Seed(11);
        var world = Platform.Ecs.World.Default;
        foreach (var zone in bridges)
            world.CreateEntity().Add(new BridgeComponent { building = new Bridge { zoneId = zone, buildingState = BuildingStates.Builded } });
        // A bridge not yet built opens nothing.
        world.CreateEntity().Add(new BridgeComponent { building = new Bridge { zoneId = 9, buildingState = BuildingStates.InProgress } });
        foreach (var zone in spawnerZones)
        {
            var e = world.CreateEntity();
            e.Add(new EnemySpawnerComponent<Enemy> { enemySpawner = new EnemySpawner { zoneId = zone } });
            e.Add<HuntMarker>();
        }
        var manager = new HuntManager();
        manager.BuildFilters(world);
        world.Commit();
        return manager;
    }

    private static HashSet<int> Zones(HuntManager manager, bool greatHunt)
    {
        // A null spawner adds nothing, so an empty set means that no draw found a place to fight.
        var zones = new HashSet<int>();
        for (var i = 0; i < 300; i++)
            if (manager.GetSpawner(manager.huntBossSpawners, greatHunt) is { } spawner) zones.Add(spawner.zoneId);
        return zones;
    }

    [Fact]
    public void Fights_take_the_four_zones_up_to_the_highest_bridge_and_boss_hunts_zone_minus_one()
    {
        // With bridge 6 the highest built, the window is 3 to 6. Spawners also stand in zones 7 to
        // 10, so counting the unfinished bridge of zone 9 would move the window and show up here.
        var manager = World([1, 2, 3, 4, 5, 6], [-1, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10]);
        Assert.Equal(6, manager.GetMaxOpenedZoneID());
        Assert.Equal([3, 4, 5, 6], Zones(manager, false).Order());
        Assert.Equal([-1], Zones(manager, true));
    }

    [Theory]
    // The window is bounded by the highest spawner zone.
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, new[] { 0, 1, 2 }, 0, 2)]
    // No bridge: zone 0 only.
    [InlineData(new int[0], new[] { 0, 1, 2 }, 0, 0)]
    public void The_fight_window_follows_the_bridges_and_the_spawners(int[] bridges, int[] spawners, int bottom, int top)
    {
        // In the first case bridge 6 would allow zones 3 to 6, but the highest spawner zone is 2,
        // so the window ends there and starts at 0.
        var manager = World(bridges, spawners);
        Assert.Equal(Enumerable.Range(bottom, top - bottom + 1), Zones(manager, false).Order());
        // Without a spawner of zone −1 a boss hunt has nowhere to go.
        Assert.Null(manager.GetSpawner(manager.huntBossSpawners, true));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(6, 1, 4)]
    public void Stalking_nodes_come_from_the_zones_below_the_highest_bridge(int highestBridge, int least, int most)
    {
        GameReset.All();
        GameRandom.Seed(5);
        var seen = new HashSet<int>();
        // Bridge 6 gives zones 1 to 4, so its own zone and the one below it are left out; bridges
        // 0 and 2 leave only zone 0.
        for (var i = 0; i < 200; i++) seen.Add(HuntManager.ResourceZone(highestBridge));
        Assert.Equal(Enumerable.Range(least, most - least + 1), seen.Order());
    }

    [Fact]
    public void Golems_are_as_strong_as_the_curve_says_and_a_simple_hunts_a_little_weaker()
    {
        GameReset.All();
        // DPS and EHP rise with every point of this curve, so stats taken at a different time on
        // it would not match.
        var curve = new BotTimingData();
        for (var t = 1; t <= 400; t++)
            curve.snaps.Add(new BotTimingData.SnapBotPropagateStats { time = t * 1000f, stats = new BotPropagateStats { DPS = t, EHP = 10f * t, Block = 1f, Regen = 0.1f, LifeSteal = 0.2f } });
        Service<BotTimingData>.Set(curve);
        var template = new EnemyStats { attackSpeed = 1f };
        Assert.Equal(GameCore.GetTimeZone(1), HuntManager.BossHuntTime(1));

        // GolemStats and CalcStatsWithTime write through ref, so each result starts from its own
        // copy of the template.
        var boss = template;
        // A boss hunt's golem takes its time from hunt level 1; the zone, 3, plays no part in the
        // expected stats.
        HuntManager.GolemStats(ref boss, true, 1, 3);
        var expected = template;
        BaseEnemySpawn.CalcStatsWithTime(ref expected, HuntManager.BossHuntTime(1), 20f);
        Assert.Equal((expected.damage, expected.maxHealth), (boss.damage, boss.maxHealth));

        var simple = template;
        HuntManager.GolemStats(ref simple, false, 1, 3);
        var zone = template;
        BaseEnemySpawn.CalcStatsWithTime(ref zone, GameCore.GetTimeZone(3), 30f);
        // A simple hunt's golem goes by the time of zone 3 instead and keeps 0.7 of the damage and
        // health found there.
        Assert.Equal(zone.damage * 0.7f, simple.damage, 0.001f);
        Assert.Equal(zone.maxHealth * 0.7f, simple.maxHealth, 0.001f);
    }
}
