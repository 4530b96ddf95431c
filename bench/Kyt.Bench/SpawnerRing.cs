/*
 * Builds a fixed crowd of 50 spawners set to 10 monsters each, 500 in all, and adds them to the
 * caller's scene. Positions come from the loop index alone, so each run gets the same layout. The
 * returned list, in index order, lets the caller reach the spawners afterwards.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Enemies.Scripts;
using Kyt.Platform.Engine;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;

namespace Kyt.Bench;

/// <summary>The zone benchmarks' crowd: spawners of strolling monsters in rings of areas 7 to 18 units around the hero.</summary>
public static class SpawnerRing
{
    public const int Count = 50;
    public const int PerSpawner = 10;

    public static List<EnemySpawner> AddTo(Scene scene, float maxHealth, float damage)
    {
        // One template serves all the spawners, while each gets its own EnemyStats and loot list
        // below.
        var kind = new WorldZones.MonsterKind { speed = 2.5f, attackRadius = 1.5f, aggressionRadius = 3f, isPatrol = true };
        var template = MonsterTemplates.For("Monster", kind);
        var spawners = new List<EnemySpawner>();
        for (var i = 0; i < Count; i++)
        {
            // All within the hero's reach and sight.
            var angle = i * MathF.Tau / Count;
            // The index modulo 5 picks the ring: 7, 9.75, 12.5, 15.25 or 18 units. Neighbours sit
            // 7.2 degrees apart. The centre is the world origin, so the crowd surrounds the hero
            // only if he stands there.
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
                    maxHealth = maxHealth, currentHealth = maxHealth, damage = damage, speed = 2.5f, attackRadius = 1.5f,
                    aggressionRadius = 3f, aggressionAttackRadius = 8f, chasingDistance = 10f, attackSpeed = 1f,
                    loot = new(), expReward = 10f,
                },
            }));
            scene.Add(obj);
        }
        return spawners;
    }
}
