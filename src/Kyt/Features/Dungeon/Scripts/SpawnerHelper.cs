using System.Numerics;
using Kyt.Features.Enemies.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>Where spawned enemies stand: on the ladder arena's circle, or anywhere in a spawner's area.</summary>
public static class SpawnerHelper
{
    /// <summary>
    /// An odd group puts one enemy on the +z side of the centre and pairs spreading to both sides; an even group
    /// starts with a pair half a step apart. Each faces the centre and stays where it is put.
    /// </summary>
    public static void FarmArenaCircleSpawn(Vector3 center, float radius, List<Enemy> enemies)
    {
        var n = enemies.Count;
        for (var k = 0; k < n; k++)
        {
            var position = CirclePosition(center, radius, n, k);
            var enemy = enemies[k];
            enemy.Transform.Position = position;
            var offset = position - center;
            if (offset.LengthSquared() > 0f) enemy.Transform.Forward = -Vector3.Normalize(offset);
            enemy.chillingPosition = position;
            enemy.stationary = true;
        }
    }

    /// <summary>Place <paramref name="k"/> of <paramref name="n"/> on the circle.</summary>
    public static Vector3 CirclePosition(Vector3 center, float radius, int n, int k)
    {
        var step = 360f / (n + 3);
        var sign = k % 2 == 0 ? 1f : -1f;
        var multiple = n % 2 == 1 ? (k + 1) / 2 : k / 2 + 0.5f;
        var angle = sign * step * multiple * MathF.PI / 180f + MathF.PI / 2f;
        return center + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    /// <summary>A random point in the area, uniform in x and z.</summary>
    public static Vector3 PositionInsideSpawner(Vector3 spawnerPosition, Vector3 spawnerSize) => new(
        spawnerPosition.X + GameRandom.Range(-spawnerSize.X / 2f, spawnerSize.X / 2f),
        spawnerPosition.Y,
        spawnerPosition.Z + GameRandom.Range(-spawnerSize.Z / 2f, spawnerSize.Z / 2f));

    /// <summary>
    /// One enemy of the group at a position: its spawner is the point's, it is made ready as a pooled one would be,
    /// and it hears its kill through <paramref name="action"/>.
    /// </summary>
    public static Enemy SpawnOne(EnemyData group, DungeonPoint origin, Vector3 position, Action<Enemy> action)
    {
        var template = group.enemyTemplate ?? throw new InvalidOperationException($"The enemy kind \"{group.kind}\" has no template.");
        var enemy = template.Instantiate(position, Quaternion.Identity);
        enemy.spawner = origin.spawner;
        enemy.chillingPosition = position;
        enemy.OnGet();
        enemy.Initialize(group.StatsCopy(), action);
        return enemy;
    }

    /// <summary>Rows of at most three across x, centred on the origin.</summary>
    public static void SpawnRows(EnemyData group, DungeonPoint origin, Action<Enemy> action, List<Enemy> result)
    {
        var o = origin.pos;
        var rows = (group.amount + 2) / 3;
        for (var r = 0; r < rows; r++)
        {
            var n = Math.Min(3, group.amount - 3 * r);
            for (var i = 0; i < n; i++)
                result.Add(SpawnOne(group, origin, new Vector3(o.X + r - (rows - 1) / 2f, o.Y, o.Z + i - (n - 1) / 2f), action));
        }
    }
}
