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
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Content;
using Kyt.Features.Equipment.Scripts;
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
/// One frame of a busy zone with the hero wearing every gear spell at once (the inventory lets a test put on more
/// than a slot's worth) and the relic of lightning spheres, among 50 spawners of 10 monsters each that cannot die.
/// Fighting, he attacks the monster he targets twice a second, so the attack, crit and lifesteal spells, poison
/// stacks and thunder chains keep running; otherwise he stands and only the per-frame spells work.
/// </summary>
[MemoryDiagnoser]
public class SpellZoneFrameBenchmark
{
    private const int Spawners = 50;
    private const int PerSpawner = 10;

    private GameHost host = null!;
    private Hero hero = null!;
    private float untilAttack;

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

        // The buff icons of the armour spells come from the pool container's icon pool.
        var poolContainer = PoolTemplates.Container();
        poolContainer.Init();
        Service<PoolContainer>.Set(poolContainer);
        Service<BotTimingData>.Set(DataAssets.Load<BotTimingData>(BotTimingData.AssetName));
        hero.inventory.LoadModifiers();
        var inventory = hero.inventory;
        foreach (var (slot, element) in new[]
                 {
                     (ItemType.Weapon, ItemClassType.Fire), (ItemType.Weapon, ItemClassType.Poison), (ItemType.Weapon, ItemClassType.Electro),
                     (ItemType.Shield, ItemClassType.Fire), (ItemType.Shield, ItemClassType.Poison), (ItemType.Helmet, ItemClassType.Fire),
                     (ItemType.Helmet, ItemClassType.Poison), (ItemType.Armor, ItemClassType.Fire), (ItemType.Armor, ItemClassType.Poison),
                     (ItemType.Armor, ItemClassType.Electro),
                 })
        {
            var item = new EquipableItem { itemType = slot, configType = (ItemConfigType)(int)slot, rarity = Rarity.Legendary, level = 20, itemClassType = element };
            item.Init(hero, ItemTemplates.Config);
            inventory.Equip(item, false);
        }
        var relic = new Relic { relicType = 4, level = 5, maxLevel = 10 };
        relic.Init(hero, ItemTemplates.Config);
        inventory.Equip(relic, false);
        if (Fighting)
        {
            hero.target = spawners[0].spawnedEnemies[0];
            host.InputPhase += Attack;
        }
        // Past the first strikes, stacks and chains, so the pools and lists hold all they will need.
        host.Step(1f / 60f, 900);
    }

    private void Attack()
    {
        untilAttack -= 1f / 60f;
        if (untilAttack > 0f) return;
        untilAttack = 0.5f;
        if (hero.target.IsAlive) hero.OnAttackImplement(hero.target, true);
    }

    [Benchmark]
    public void OneFrame() => host.Step(1f / 60f);
}
