using System.Numerics;
using Kyt.Content;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Features.Utils.System;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Monsters;

/// <summary>
/// A fresh game world for monsters: the hero at the origin, the save registry, the zone kill counters, the
/// projectile pools and the effects catalogue, and the world's systems in their order. The clock is pinned.
/// </summary>
public sealed class MonsterWorld
{
    public static readonly DateTime Start = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    public const float Frame = 1f / 60f;

    public readonly GameHost host = new();
    public readonly Scene scene;
    public readonly Hero hero;
    public readonly GameData gameData;
    public readonly ProjectilesPoolContainer projectiles;
    public readonly FXConfig effects;
    public readonly PoolContainer pools;
    public readonly List<string> quests = new();

    /// <summary>The pickups lying in the world now.</summary>
    public static List<Loot> Pickups()
    {
        var found = new List<Loot>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).RootObjects)
                if (root.ActiveSelf && !root.IsDestroyed && root.GetComponent<Loot>() is { } pickup) found.Add(pickup);
        return found;
    }

    /// <param name="playedHero">The world scene's hero, played by the hero system: he picks and fights targets himself.</param>
    public MonsterWorld(bool withDestroySystem = false, bool withSystems = true, bool playedHero = false)
    {
        GameReset.All();
        GameClock.Set(Start);
        GameRandom.Seed(7);
        scene = SceneManager.CreateScene("world");

        var data = new SceneObject("GameData");
        gameData = data.AddComponent(new GameData());
        scene.Add(data);
        var items = new SceneObject("ItemHelper");
        items.AddComponent(new ItemHelper());
        scene.Add(items);
        Service<GameHelper>.Set(new GameHelper { balanceSettings = DataAssets.Load<BalanceSettings>(BalanceSettings.AssetName) });
        SceneObject heroObject;
        if (playedHero) heroObject = HeroTemplate.Build();
        else
        {
            heroObject = new SceneObject("Player") { Tag = Tags.Player };
            heroObject.AddComponent(new Hero());
            heroObject.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        }
        hero = heroObject.GetComponent<Hero>()!;
        scene.Add(heroObject);

        projectiles = ProjectileTemplates.Pools();
        projectiles.Init();
        Service<ProjectilesPoolContainer>.Set(projectiles);
        pools = new PoolContainer { loot = PoolTemplates.Loot, lootPool = new LootPool() };
        pools.lootPool.Init(PoolTemplates.Loot);
        Service<PoolContainer>.Set(pools);
        effects = FxTemplates.Catalogue();
        effects.Init();
        // The hero's drop streams draw their pet food when they are built; the world's own draws start here.
        GameRandom.Seed(7);

        if (!withSystems) return;
        World.Default.AddSystem(new DiffProcessSystem());
        World.Default.AddSystem(new SynchronizeTransformPositionSystem { distanceToHide = 2500f, diff = 50f });
        if (playedHero) World.Default.AddSystem(new PlayerSystem());
        World.Default.AddSystem(new ProcessSystem());
        World.Default.AddSystem(new EnemySpawnSystem());
        World.Default.AddSystem(new EnemyBehaviourSystem());
        if (withDestroySystem) World.Default.AddSystem(new EnemyDestroySystem());
        World.Default.AddSystem(new QuestProbe(quests));
        // The hero starts, and takes his health, before any monster comes.
        host.Step(Frame);
    }

    /// <summary>A melee monster kind with round numbers.</summary>
    public static WorldZones.MonsterKind Melee(float attackRadius = 1.5f) => new()
    {
        attack = "Melee", attackSpeed = 1f, speed = 3f, attackRadius = attackRadius, aggressionRadius = 4f,
        aggressionAttackRadius = 10f, chasingDistance = 10f, scale = 1f,
    };

    /// <summary>A stat record: 100 health, 10 attack, one blow a second, the given radii.</summary>
    public static EnemyStats Stats(float health = 100f, float damage = 10f, float attackRadius = 1.5f, float regen = 0f,
        float aggressionRadius = 4f, float chasingDistance = 10f, float attackSpeed = 1f, float exp = 20f) => new()
    {
        maxHealth = health, currentHealth = health, damage = damage, healthRegen = regen, speed = 3f,
        attackRadius = attackRadius, aggressionRadius = aggressionRadius, aggressionAttackRadius = 10f,
        chasingDistance = chasingDistance, fleeDistance = 3f, attackSpeed = attackSpeed, loot = new(), expReward = exp,
    };

    /// <summary>A spawner of the test kind, started; its monsters come once a frame passes with the hero near.</summary>
    public EnemySpawner Spawner(Vector3 position, int amount = 1, int zoneId = 0, EnemyStats? stats = null,
        string name = "Camp", Vector3? size = null, long respawnTime = 30, bool spawnByOne = false,
        WorldZones.MonsterKind? kind = null, params HandCost[] loot)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var spawner = obj.AddComponent(new EnemySpawner
        {
            enemy = MonsterTemplates.For("Monster", kind ?? Melee()),
            transform = obj.Transform,
            zoneId = zoneId,
            spawnerSize = size ?? new Vector3(4f, 0f, 4f),
            spawnerPosition = position,
            amount = amount,
            respawnTime = respawnTime,
            spawnByOne = spawnByOne,
            enemyStats = stats ?? Stats(),
        });
        spawner.lootResources.AddRange(loot);
        scene.Add(obj);
        return spawner;
    }

    /// <summary>The monster of a spawner's slot.</summary>
    public static Enemy Monster(BaseEnemySpawn spawner, int index = 0) =>
        (Enemy)spawner.spawnedEnemies[index].Get<AttackTargetComponent>().unit;

    public void Step(int frames = 1) => host.Step(Frame, frames);

    /// <summary>Steps the frames and the wall clock together.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            GameClock.Advance(TimeSpan.FromSeconds(Frame));
            host.Step(Frame);
        }
    }

    public int Count(string quest) => quests.Count(q => q == quest);

    /// <summary>Notes every quest event posted, as the bus would deliver it, and clears it.</summary>
    private sealed class QuestProbe(List<string> seen) : UpdateSystem
    {
        private Filter events = null!;

        public override void OnAwake() => events = World.Filter().With<EventComponent<QuestEvent>>().Build();

        public override void OnUpdate(float deltaTime)
        {
            foreach (var e in events)
            {
                seen.Add(e.Get<EventComponent<QuestEvent>>().@event.name);
                e.Remove<EventComponent<QuestEvent>>();
            }
        }
    }
}
