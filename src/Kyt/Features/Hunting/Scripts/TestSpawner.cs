/*
 * Keeps practice monsters tied to one area and lets their strength be set by code. Each frame
 * Update compares the hero's position with the spawner's box; while the hero is outside, living
 * monsters are refilled to full health and sent back. SetStats and KillNow both write the shared
 * enemyStats, and KillNow also returns the living monsters to the pool.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.StateMachine.Scripts;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>A practice spawner: its monsters heal and go home whenever the hero leaves its area.</summary>
public class TestSpawner : EnemySpawner
{
    public override void Update()
    {
        if (player == null) return;
        var p = player.Transform.Position;
        // Height is ignored and the edge counts as inside: with a size of 10 on X, a hero 5 away
        // is inside and one 5.1 away is not.
        var inside = MathF.Abs(p.X - spawnerPosition.X) <= spawnerSize.X / 2f && MathF.Abs(p.Z - spawnerPosition.Z) <= spawnerSize.Z / 2f;
        if (inside) return;
        for (var i = 0; i < spawnedEnemies.Count; i++)
        {
            var e = spawnedEnemies[i];
            if (!e.IsAlive || !e.Has<EnemyComponent>() || e.Get<EnemyComponent>().enemy is not Enemy monster) continue;
            monster.CurrentHealth = monster.Stat(StatType.Health);
            monster.chillingPosition = spawnerPosition;
            // The state check keeps ChangeState from being called again every frame while the
            // monster is already walking home.
            if (monster.State != StateType.MoveToSpawner) monster.enemyStateController.ChangeState(StateType.MoveToSpawner);
        }
    }

    /// <summary>A sturdy dummy that barely hits back.</summary>
    public void SetStats()
    {
        enemyStats.maxHealth = enemyStats.currentHealth = 10000f;
        enemyStats.damage = 10f;
        enemyStats.speed = 3f;
        enemyStats.attackRadius = 1.5f;
        enemyStats.aggressionRadius = 5f;
        enemyStats.aggressionAttackRadius = 8f;
        enemyStats.chasingDistance = 10f;
        enemyStats.attackSpeed = 1f;
        amount = 1;
    }

    /// <summary>New health and damage; every monster out goes back to the pool to take them on its next spawn.</summary>
    public void KillNow(float newValue, float coef)
    {
        enemyStats.maxHealth = enemyStats.currentHealth = newValue;
        // Damage follows from health: 5000 with a coef of 100 gives 50.
        enemyStats.damage = newValue / coef;
        for (var i = 0; i < spawnedEnemies.Count; i++)
        {
            var e = spawnedEnemies[i];
            if (!e.IsAlive || !e.Has<EnemyComponent>() || e.Get<EnemyComponent>().enemy is not Enemy monster) continue;
            monster.isInitialized = false;
            monster.statContainer.stats.Clear();
            monster.ResetForPool();
            ReturnToPool(monster);
        }
        spawnedEnemies.Clear();
    }
}
