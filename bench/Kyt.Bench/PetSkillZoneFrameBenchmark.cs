using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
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
/// One frame of a fight in a busy zone with skilled pets: the hero stands among 50 spawners of 10 monsters each and
/// targets one that cannot die; the bee, the dragon and the scorpion have every skill learned and their ultimates
/// automatic, three mini bees circle the bee and a sphere of each element hovers by the hero, all kept alive, so
/// the frame carries the swarm's and the spheres' steps and shots besides the pets' own (bytes include the shots'
/// skills and the monster's hit intake).
/// </summary>
[MemoryDiagnoser]
public class PetSkillZoneFrameBenchmark
{
    private const int Spawners = 50;
    private const int PerSpawner = 10;

    private GameHost host = null!;
    private Hero hero = null!;

    /// <summary>Whether the bees and spheres are out, or only the pets with their own skills.</summary>
    [Params(false, true)]
    public bool Summons;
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

        var controller = new MateController { prefabs = MateTemplates.Catalogue(), poolContainer = shots };
        Service<MateController>.Set(controller);
        foreach (var key in new[] { MateType.BEE, MateType.DRAGON, MateType.SCORPION })
        {
            var record = new PetData(key, 20, 1, [1, 1, 1]) { age = 40, isEquipPlayer = true };
            var item = new PetDataItem(record, hero, MateBalance.GetSkillsPet(record));
            controller.playerDataPets.Add(record);
            controller.playerDataItems.Add(item);
            controller.EquipMate(item);
        }
        controller.EnablePetPanel();
        hero.target = spawners[0].spawnedEnemies[0];

        var pets = hero.mates.mates;
        var swarm = (BeeCrit)pets[0].petDataItem.skillsPet[1];
        var spheres = (DragonSphereSkill)pets[1].petDataItem.skillsPet[1];
        spheres.sphereLifetime = float.MaxValue;
        if (Summons)
        {
            for (var element = 0; element < DragonSphereSkill.Kinds; element++) spheres.CreateSphere(element);
            for (var i = 0; i < 3; i++) swarm.MakeBee();
        }
        host.Step(1f / 60f);
        // Kept out for the whole run: no new bee comes, and none dives.
        swarm.totalTime = float.MinValue / 4f;
        foreach (var bee in swarm.swarm) bee.lifeTime = float.MaxValue;
        // Past the first approach, strikes, shots and skills, so the pools hold all they will need.
        host.Step(1f / 60f, 900);
    }

    [Benchmark]
    public void OneFrame() => host.Step(1f / 60f);
}
