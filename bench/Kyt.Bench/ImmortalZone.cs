using Kyt.Content.Templates;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.Mate.Systems;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Features.Utils.System;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// The busy zone the pet and spell frame benchmarks stand in: the hero among 50 spawners of 10 monsters each that
/// cannot die and deal no damage, with the hero's and the pets' shot pools, the floating numbers and the pets'
/// steps running. Built from a reset game and stepped until every spawner is full.
/// </summary>
public sealed class ImmortalZone
{
    public const int SpawnerCount = SpawnerRing.Count;
    public const int PerSpawner = SpawnerRing.PerSpawner;

    public GameHost Host { get; }
    public Hero Hero { get; }
    public MateProjectilesPoolContainer MateShots { get; }
    public List<EnemySpawner> Spawners { get; }

    public ImmortalZone()
    {
        GameReset.All();
        GameClock.Set(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        GameRandom.Seed(11);
        var scene = SceneManager.CreateScene("zone");
        var heroObject = HeroTemplate.Build();
        scene.Add(heroObject);
        Hero = heroObject.GetComponent<Hero>()!;
        var pools = ProjectileTemplates.Pools();
        pools.Init();
        Service<ProjectilesPoolContainer>.Set(pools);
        MateShots = MateTemplates.ProjectilePools();
        MateShots.Init();
        Service<MateProjectilesPoolContainer>.Set(MateShots);
        FxTemplates.Catalogue().Init();

        World.Default.AddSystem(new DiffProcessSystem());
        World.Default.AddSystem(new SynchronizeTransformPositionSystem { distanceToHide = 2500f, diff = 50f });
        World.Default.AddSystem(new ProcessSystem());
        World.Default.AddSystem(new EnemySpawnSystem());
        World.Default.AddSystem(new EnemyBehaviourSystem());
        World.Default.AddSystem(new MateProcessSystem());
        World.Default.AddSystem(new FloatingNumbersSystem(HudTemplates.FloatingNumber));

        Spawners = SpawnerRing.AddTo(scene, maxHealth: 1e12f, damage: 0f);
        Host = new GameHost();
        Host.Step(1f / 60f, PerSpawner + 2);
    }

    /// <summary>The first monster of the first spawner, the one the benchmarks fight.</summary>
    public void TargetFirstMonster() => Hero.target = Spawners[0].spawnedEnemies[0];
}
