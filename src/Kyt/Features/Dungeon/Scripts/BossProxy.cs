/*
 * Spawns a single scaled enemy from the data that Populate prepares beforehand.
 */
using Kyt.Features.Enemies.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>One big enemy at the origin.</summary>
[Serializable]
public class BossProxy : ISpawnProxy
{
    public EnemyData bossData = new();

    public void Populate(DungeonData dungeonData, int num) =>
        bossData = EnemyData.Fill(dungeonData, num, 1, 2f, 12f, 1f, range: null);

    public List<Enemy> Spawn(DungeonPoint origin, WaveData waveData, Action<Enemy> action)
    {
        // The caller's action runs before the object is destroyed, so it still receives a live
        // enemy.
        var boss = SpawnerHelper.SpawnOne(bossData, origin, origin.pos, e =>
        {
            action(e);
            SceneObject.Destroy(e.SceneObject);
        });
        // Multiplying by the enemy's own base scale keeps its proportions.
        boss.Transform.LocalScale = bossData.mobScale * boss.baseScale;
        return [boss];
    }

    public List<SpawnInfo> GetInfo() => [new SpawnInfo(1, bossData.icon)];
}
