using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// One whole frame of the game with 500 monsters: the main and world scenes as the loader brings them in (every
/// world system, the save registry, the play counters), 50 more spawners of 10 monsters each about the walking
/// hero, and the page's snapshot built every second frame, as the host sends it. With <see cref="Kills"/> a monster
/// is killed every 20 frames (three a second, faster than a hero fights) and its spawner brings it back two
/// seconds later, one by one. <see cref="World"/> picks the world launched and where the hero walks: the whole
/// world or only its first zones (what lies north of them left out), the hero at his start or at the same place
/// in a far zone, reached through every zone before it so that their packs stand hidden behind him (and made too
/// tough to fall there).
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmark
{
    private const int Spawners = 50;
    private const int PerSpawner = 10;
    private static readonly TimeSpan FrameTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    [Params(false, true)]
    public bool Kills;

    [ParamsSource(nameof(Worlds))]
    public WorldCase World = new(WorldCase.Whole, 0);

    /// <summary>Zone 0 alone; the first four zones with 0, 8 and 28 far zones beyond; the whole world from zone 20.</summary>
    public static IEnumerable<WorldCase> Worlds() =>
    [
        new(1, 0), new(4, 0), new(12, 0), new(WorldCase.Whole, 0), new(WorldCase.Whole, 20),
    ];

    private GameHost host = null!;

    /// <summary>The launched game (the probe steps it phase by phase).</summary>
    internal GameHost Host => host;
    private Hero hero = null!;
    private readonly List<EnemySpawner> spawners = new();
    private readonly PageSnapshot snapshot = new();
    private float phase;
    private int frame;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        host = RealGame.Launch(zones: World.Zones);
        hero = Service<Hero>.Get()!;
        if (World.HeroZone != 0)
        {
            // Too tough to fall to the far zones' packs, so he stays where he is put.
            hero.statContainer.AddModifier(new StatModifier("", StatType.Health, 1e12f, StatModType.Flat));
            hero.statContainer.AddModifier(new StatModifier("", StatType.Regen, 1e12f, StatModType.Flat));
            hero.CurrentHealth = 1e12f;
            // He came up the road: each zone before passed its packs out, who stand hidden behind him now. He
            // stands as far into his zone as the start is into zone 0.
            var zones = RealGame.Zones().zones;
            var here = hero.transform.Position;
            var into = here.Z - zones[0].ground!.fromZ;
            for (var zone = 0; zone <= World.HeroZone; zone++)
            {
                hero.navMeshAgent!.Warp(new Vector3(here.X, here.Y, zones[zone].ground!.fromZ + into));
                host.Step(1f / 60f, zone < World.HeroZone ? 40 : 1);
            }
        }
        var world = SceneManager.GetSceneByPath(WorldScene.Path)!;
        // Strollers that keep to their areas: a crowd that chased the hero would gather round him and the frame
        // measured would drift from one run to the next.
        var kind = new WorldZones.MonsterKind { speed = 2.5f, attackRadius = 1.5f, aggressionRadius = 0f, isPatrol = true };
        var template = MonsterTemplates.For("Monster", kind);
        // The joystick's slow turn walks the hero round a circle of about 8 units left of where he starts.
        var centre = hero.transform.Position - new Vector3(8f, 0f, 0f);
        for (var i = 0; i < Spawners; i++)
        {
            // Rings of areas from 4 to 10 units about that circle's centre: every spawner stays within its reach of him.
            var angle = i * MathF.Tau / Spawners;
            var radius = 4f + 6f * (i % 5) / 4f;
            var position = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var obj = new SceneObject("Bench spawner " + i);
            obj.Transform.Position = position;
            var spawner = obj.AddComponent(new EnemySpawner
            {
                enemy = template,
                transform = obj.Transform,
                spawnerSize = new Vector3(4f, 0f, 4f),
                spawnerPosition = position,
                amount = PerSpawner,
                respawnTime = 2,
                spawnByOne = true,
                enemyStats = new EnemyStats
                {
                    maxHealth = 100f, currentHealth = 100f, damage = 0f, speed = 2.5f, attackRadius = 1.5f,
                    aggressionRadius = 0f, aggressionAttackRadius = 0f, chasingDistance = 0f, attackSpeed = 1f,
                    loot = new(), expReward = 10f,
                },
            });
            spawner.lootResources.Add(new HandCost("Gold", 10f));
            spawners.Add(spawner);
            world.Add(obj);
        }
        host.InputPhase += Play;
        host.FrameEnded += Snapshot;
        // Past the spawns, the first kills and respawns, and with every pool and buffer warm.
        host.Step(1f / 60f, 1800);
        var alive = 0;
        foreach (var s in spawners) alive += s.spawnedEnemies.Count;
        if (alive < Spawners * PerSpawner * 3 / 4) throw new InvalidOperationException($"Only {alive} monsters are about.");
    }

    // The hero walks a slow circle with the joystick; now and then a monster dies.
    /// <summary>Monsters killed so far (the probe counts from the first).</summary>
    internal int KillsMade { get; private set; }

    internal void Play()
    {
        // The wall clock runs with the frames, as it does for a player: respawns are timed on it.
        GameClock.Advance(FrameTime);
        phase += 1f / 60f * 0.3f;
        Joystick.Set(-MathF.Sin(phase), MathF.Cos(phase));
        frame++;
        if (!Kills || frame % 20 != 0) return;
        for (var tries = 0; tries < Spawners; tries++)
        {
            var spawner = spawners[next++ % Spawners];
            var list = spawner.spawnedEnemies;
            for (var i = 0; i < list.Count; i++)
            {
                if (!list[i].IsAlive || !list[i].Has<AttackTargetComponent>()) continue;
                if (list[i].Get<AttackTargetComponent>().unit is not Enemy monster || monster.CurrentHealth <= 0f) continue;
                monster.ApplyDamage(new Damage(hero, monster, DamageType.Normal, 1e9f));
                KillsMade++;
                return;
            }
        }
    }

    internal void Snapshot()
    {
        if (GameTime.FrameCount % 2 == 0) snapshot.Build(GameTime.FrameCount);
    }

    [Benchmark]
    public void OneFrame() => host.Step(1f / 60f);
}
