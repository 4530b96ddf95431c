using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Common.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Systems;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Features.Utils.System;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// One frame of a busy zone with pets: the hero among 50 spawners of 10 monsters each, and three pets (two that
/// shoot, one that strikes). Walking, the hero pacing 2 m to and fro (out of the monsters' reach) keeps his pets
/// following and steering around him; fighting, he stands and his pets strike and shoot the monster he targets,
/// which cannot die, so shots keep flying, landing and going back to their pool (the bytes of that case are the
/// monster's hit intake: its hit flash and floating number).
/// </summary>
[MemoryDiagnoser]
public class PetZoneFrameBenchmark
{
    private const int Spawners = 50;
    private const int PerSpawner = 10;

    private GameHost host = null!;
    private Hero hero = null!;
    private bool toTheEast;

    [Params(false, true)]
    public bool Fighting;

    [GlobalSetup]
    public void Setup()
    {
        GameReset.All();
        GameClock.Set(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        GameRandom.Seed(11);
        var scene = SceneManager.CreateScene("zone");
        var heroObject = HeroTemplate.Build();
        scene.Add(heroObject);
        hero = heroObject.GetComponent<Hero>()!;
        var pools = ProjectileTemplates.Pools();
        pools.Init();
        Service<ProjectilesPoolContainer>.Set(pools);
        var shots = MateTemplates.ProjectilePools();
        shots.Init();
        Service<MateProjectilesPoolContainer>.Set(shots);
        FxTemplates.Catalogue().Init();

        World.Default.AddSystem(new DiffProcessSystem());
        World.Default.AddSystem(new SynchronizeTransformPositionSystem { distanceToHide = 2500f, diff = 50f });
        World.Default.AddSystem(new ProcessSystem());
        World.Default.AddSystem(new EnemySpawnSystem());
        World.Default.AddSystem(new EnemyBehaviourSystem());
        World.Default.AddSystem(new MateProcessSystem());
        World.Default.AddSystem(new FloatingNumbersSystem(HudTemplates.FloatingNumber));

        var kind = new WorldZones.MonsterKind { speed = 2.5f, attackRadius = 1.5f, aggressionRadius = 3f, isPatrol = true };
        var template = MonsterTemplates.For("Monster", kind);
        var spawners = new List<EnemySpawner>();
        for (var i = 0; i < Spawners; i++)
        {
            var angle = i * MathF.Tau / Spawners;
            var radius = 7f + 11f * (i % 5) / 4f;
            var position = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var obj = new SceneObject("Spawner " + i);
            obj.Transform.Position = position;
            spawners.Add(obj.AddComponent(new EnemySpawner
            {
                enemy = template,
                transform = obj.Transform,
                spawnerSize = new Vector3(4f, 0f, 4f),
                spawnerPosition = position,
                amount = PerSpawner,
                respawnTime = 30,
                isBoss = false,
                enemyStats = new EnemyStats
                {
                    maxHealth = 1e12f, currentHealth = 1e12f, damage = 0f, speed = 2.5f, attackRadius = 1.5f,
                    aggressionRadius = 3f, aggressionAttackRadius = 8f, chasingDistance = 10f, attackSpeed = 1f,
                    loot = new(), expReward = 10f,
                },
            }));
            scene.Add(obj);
        }
        host = new GameHost();
        host.Step(1f / 60f, PerSpawner + 2);

        var controller = new MateController
        {
            prefabs = new Templates { mateViews = MateTemplates.All() },
            poolContainer = shots,
        };
        Service<MateController>.Set(controller);
        foreach (var key in new[] { MateType.BEE, MateType.DRAGON, MateType.SCORPION })
        {
            var record = new PetData(key, 20, 1, [1, 0, 0]) { age = 10, isEquipPlayer = true };
            controller.EquipMate(new PetDataItem(record, hero, MateBalance.GetSkillsPet(record)));
        }
        if (Fighting) hero.target = spawners[0].spawnedEnemies[0];
        else host.InputPhase += Pace;
        // Past the first approach, strikes and shots, so the pools hold all they will need.
        host.Step(1f / 60f, 900);
    }

    private void Pace()
    {
        var agent = hero.navMeshAgent!;
        if (agent.HasPath) return;
        toTheEast = !toTheEast;
        agent.SetDestination(new Vector3(toTheEast ? 1f : -1f, 0f, 0f));
    }

    [Benchmark]
    public void OneFrame() => host.Step(1f / 60f);
}
