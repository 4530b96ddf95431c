using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.System;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Bench;

/// <summary>
/// One frame of a busy zone: the hero among 50 spawners of 10 monsters each, idling and strolling about their
/// areas, and 50 lobbed shots in flight, each between two monsters of one area (a few units apart, well within a
/// shot's reach). A shot about to land is sent back to where it started, and one that ended anyway is fired
/// again from the pool, so all 50 are always in the air (checked after the warm-up): the frame measured is the
/// steady state of flight, walking and waiting, without kills. The save cycle has a benchmark of its own.
/// </summary>
[MemoryDiagnoser]
public class ZoneFrameBenchmark
{
    private const int PerSpawner = SpawnerRing.PerSpawner;
    private const int Shots = 50;

    private GameHost host = null!;
    private ProjectilesPoolContainer pools = null!;
    private readonly List<(AutoTargetProjectile shot, Vector3 from, Enemy owner, Enemy target)> shots = new();

    [GlobalSetup]
    public void Setup()
    {
        GameReset.All();
        GameClock.Set(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        GameRandom.Seed(11);
        var scene = SceneManager.CreateScene("zone");
        scene.Add(HeroTemplate.Build());
        pools = ProjectileTemplates.Pools();
        pools.Init();
        Service<ProjectilesPoolContainer>.Set(pools);
        FxTemplates.Catalogue().Init();

        World.Default.AddSystem(new DiffProcessSystem());
        World.Default.AddSystem(new SynchronizeTransformPositionSystem { distanceToHide = 2500f, diff = 50f });
        World.Default.AddSystem(new ProcessSystem());
        World.Default.AddSystem(new EnemySpawnSystem());
        World.Default.AddSystem(new EnemyBehaviourSystem());

        var spawners = SpawnerRing.AddTo(scene, maxHealth: 100f, damage: 5f);
        foreach (var spawner in spawners) spawner.lootResources.Add(new HandCost("Gold", 10f));
        host = new GameHost();
        host.Step(1f / 60f, PerSpawner + 2);

        for (var i = 0; i < Shots; i++)
        {
            var owner = Monster(spawners[i], 0);
            var target = Monster(spawners[i], PerSpawner - 1);
            var from = owner.Transform.Position + Vector3.UnitY;
            shots.Add((Fire(from, owner, target), from, owner, target));
        }
        host.InputPhase += KeepInFlight;
        // Past the first walks and the first relaunches.
        host.Step(1f / 60f, 600);
        var flying = 0;
        foreach (var (shot, _, _, _) in shots)
            if (shot.entity.IsAlive && shot.SceneObject.ActiveInHierarchy) flying++;
        if (flying != Shots) throw new InvalidOperationException($"Only {flying} of {Shots} shots are in flight.");
    }

    private static Enemy Monster(EnemySpawner spawner, int index) => (Enemy)spawner.spawnedEnemies[index].Get<AttackTargetComponent>().unit;

    private AutoTargetProjectile Fire(Vector3 from, Enemy owner, Enemy target)
    {
        var shot = pools.Create(Kyt.Features.Utils.ProjectileNames.ENEMY_DEFAULT, from, Quaternion.Identity);
        shot.Init(owner, new Damage(owner, null, DamageType.Range, 0f), 4f, target, true, 3f);
        return shot;
    }

    private void KeepInFlight()
    {
        for (var i = 0; i < shots.Count; i++)
        {
            var (shot, from, owner, target) = shots[i];
            if (!shot.entity.IsAlive)
            {
                // It ended (landed or gave up) and went back to its pool: fire it again.
                shots[i] = (Fire(from, owner, target), from, owner, target);
                continue;
            }
            var aim = target.Transform.Position + Vector3.UnitY;
            if (Vector3.Distance(shot.Transform.Position, aim) > 1f) continue;
            shot.Transform.Position = from;
            shot.Init(owner, new Damage(owner, null, DamageType.Range, 0f), 4f, target, true, 3f);
        }
    }

    [Benchmark]
    public void OneFrame() => host.Step(1f / 60f);
}
