using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Pool;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>A spawner with its own pool of units copied from one template.</summary>
public class BaseEnemySpawner<T> : BaseEnemySpawn where T : Unit
{
    public Template<T> enemy = null!;
    public Pool<T> enemiesPool = null!;
    public bool inDungeon;

    public override void Awake()
    {
        base.Awake();
        enemiesPool = new Pool<T>(enemy);
    }

    public override void Start()
    {
        base.Start();
        entity = World.Default.CreateEntity();
        entity.Add(new EnemySpawnerComponent<T> { enemySpawner = this });
        if (inDungeon) entity.Add<DungeonMarker>();
        if (isHunt) entity.Add<HuntMarker>();
    }

    /// <summary>Hands a unit back to the pool once: a unit already there stays put.</summary>
    public void ReturnToPool(T unit)
    {
        if (unit.entity.IsAlive && unit.entity.Has<InPoolMarker>()) return;
        enemiesPool.Reclaim(unit);
    }

    public override void Clear()
    {
        for (var i = 0; i < spawnedEnemies.Count; i++)
        {
            var e = spawnedEnemies[i];
            if (!e.IsAlive || !e.Has<AttackTargetComponent>()) continue;
            if (e.Get<AttackTargetComponent>().unit is not T unit) continue;
            // Taken off the field mid-fight or mid-death: back to Idle without the death's own return to the pool.
            if (unit is Enemy monster) monster.ResetForPool();
            ReturnToPool(unit);
        }
        base.Clear();
    }
}
