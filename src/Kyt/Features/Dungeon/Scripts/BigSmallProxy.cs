/*
 * Spawns a pair of enemies for a wave. Populate must run before Spawn or GetInfo, because it
 * replaces the blank enemy data that both of them read.
 */
using System.Numerics;
using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>A tough enemy and a quick one side by side.</summary>
[Serializable]
public class BigSmallProxy : ISpawnProxy
{
    public EnemyData bigEnemyData = new();
    public EnemyData smallEnemyData = new();

    public void Populate(DungeonData dungeonData, int num)
    {
        bigEnemyData = EnemyData.Fill(dungeonData, num, 1, 0.8f, 12f, 0.55f, range: null);
        smallEnemyData = EnemyData.Fill(dungeonData, num, 1, 1.4f, 8f, 0.25f, range: null);
    }

    /// <summary>
    /// The two stand 2 units apart on X, centred on the origin. Exactly one of each is made,
    /// whatever amount the data holds, and both report to the same action.
    /// </summary>
    public List<Enemy> Spawn(DungeonPoint origin, WaveData waveData, Action<Enemy> action)
    {
        var o = origin.pos;
        return
        [
            SpawnerHelper.SpawnOne(bigEnemyData, origin, new Vector3(o.X - 1f, o.Y, o.Z), action),
            SpawnerHelper.SpawnOne(smallEnemyData, origin, new Vector3(o.X + 1f, o.Y, o.Z), action),
        ];
    }

    public List<SpawnInfo> GetInfo() => [new SpawnInfo(1, bigEnemyData.icon), new SpawnInfo(smallEnemyData.amount, smallEnemyData.icon)];
}
