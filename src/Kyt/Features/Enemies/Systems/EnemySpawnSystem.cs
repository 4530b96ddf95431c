using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Enemies.Systems;

/// <summary>
/// Refills the zone spawners near the hero, one monster per spawner per frame, once their respawn time has
/// passed since the checkpoint (time away counts). Hunting spawners fill themselves.
/// </summary>
public sealed class EnemySpawnSystem : UpdateSystem
{
    /// <summary>A spawner works while the hero is within its area's larger side plus this.</summary>
    public const float Reach = 15f;

    private Filter spawners = null!;
    private ComponentPool<EnemySpawnerComponent<Enemy>> components = null!;
    private Player.Scripts.Player? player;

    public override void OnAwake()
    {
        spawners = World.Filter().With<EnemySpawnerComponent<Enemy>>().Without<HuntMarker>().Build();
        components = World.Components<EnemySpawnerComponent<Enemy>>();
        player = Service<Player.Scripts.Player>.Get();
    }

    public override void OnUpdate(float deltaTime)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        if (player == null) return;
        var now = DiffProcessSystem.totalSeconds;
        var hero = player.position;
        foreach (var row in spawners.Rows(components))
        {
            var spawner = row.Value.enemySpawner;
            var r = MathF.Max(spawner.spawnerSize.X, spawner.spawnerSize.Z) + Reach;
            if (hero.FastDistance(spawner.spawnerPosition) > r * r) continue;

            spawner.diff = LongExtension.Span(now, LongExtension.Sum(spawner.respawnTime, spawner.checkPointTime.Value));
            var due = spawner.diff <= 0;
            if (spawner.spawnByOne)
            {
                if (due && spawner.countEnemies.Value < spawner.amount) spawner.countEnemies.Value += 1;
            }
            else if (due && spawner.spawnedEnemies.Count == 0)
            {
                spawner.countEnemies.Value = spawner.amount;
            }
            if (spawner.spawnNow)
            {
                spawner.countEnemies.Value = spawner.amount;
                spawner.spawnNow = false;
            }
            if (spawner.spawnedEnemies.Count < spawner.countEnemies.Value) SpawnOne(spawner, now);
        }
    }

    private static void SpawnOne(BaseEnemySpawner<Enemy> spawner, long now)
    {
        spawner.checkPointTime.Value = LongExtension.Sum(spawner.checkPointTime.Value, spawner.respawnTime);
        if (spawner.spawnedEnemies.Count + 1 >= spawner.amount) spawner.checkPointTime.Value = now;
        var position = FreePoint(spawner.spawnerPosition, spawner.spawnerSize, spawner.amount, spawner.spawnedEnemies.Count);
        var enemy = spawner.enemiesPool.Get(position, spawner.transform.Rotation, spawner.transform);
        InitEnemy(spawner, enemy, position);
    }

    /// <summary>
    /// Slot i of a group of n stands in the i-th of n lanes across the area's x extent, the first at the +x edge,
    /// at a random depth.
    /// </summary>
    public static Vector3 FreePoint(Vector3 centre, Vector3 size, int n, int i)
    {
        var lane = n > 0 ? size.X / n : 0f;
        var x = centre.X + size.X / 2f - lane * i - lane / 2f;
        var z = centre.Z + GameRandom.Range(-size.Z / 2f, size.Z / 2f);
        return new Vector3(x, centre.Y, z);
    }

    /// <summary>Sets a monster up for its spawner: in full on its first placement, as a new life afterwards.</summary>
    public static void InitEnemy(BaseEnemySpawner<Enemy> spawner, Enemy enemy, Vector3 position)
    {
        if (!enemy.isInitialized)
        {
            FirstLife(spawner, enemy, position, spawner.ReturnToPool);
            if (spawner.fxType != AddFxType.None) AddEffect(spawner.fxType, enemy);
            enemy.enemyStateController.Init();
            foreach (var wrapper in spawner.listModifiers) wrapper.Equip(enemy);
        }
        else
        {
            enemy.enemyStateController.Init();
            enemy.Initialize();
        }
        enemy.animator?.SetTrigger(Player.Scripts.AnimatorHashes.idle);
        enemy.SetVisualAttackSpeed();
        spawner.AddEnemy(enemy.entity);
        if (enemy.entity.IsAlive) enemy.entity.Remove<DisabledTargetMarker>();
    }

    /// <summary>
    /// What every monster of a spawner is given at its first life there, however it came: the zone, size, spawner
    /// and post, the spawner's stats with the death it reports to, its health bar and its loot.
    /// </summary>
    public static void FirstLife(BaseEnemySpawner<Enemy> spawner, Enemy enemy, Vector3 post, Action<Enemy> onDeath)
    {
        enemy.zoneId = spawner.zoneId;
        enemy.Transform.LocalScale = spawner.mobScale * enemy.baseScale;
        enemy.spawner = spawner;
        enemy.chillingPosition = post;
        enemy.Initialize(spawner.enemyStats, onDeath);
        if (enemy.hpBar != null)
        {
            enemy.hpBar.maxHP = spawner.enemyStats.maxHealth;
            enemy.hpBar.Init(spawner.lootResources, true);
            enemy.hpBar.SetLevel(enemy.GetLevel());
        }
        enemy.UpdateLoot();
    }

    private static void AddEffect(AddFxType type, Enemy enemy)
    {
        var catalogue = Service<FXConfig>.Get();
        if (catalogue == null || !catalogue.addFx.TryGetValue(type, out var template)) return;
        var fx = template.Instantiate(enemy.Transform.Position, Quaternion.Identity, enemy.Transform);
        fx.Init(enemy.skinnedMeshRenderer);
    }
}
