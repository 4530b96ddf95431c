/*
 * Spawns a mixed wave in two rows. The constructor's counts are only requests: Populate passes
 * them to the enemy data, and Spawn and GetInfo then use the amounts found there, so Populate has
 * to come first.
 */
using System.Numerics;
using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>A row of rangers behind a row of melee enemies.</summary>
[Serializable]
public class CompositeProxy : ISpawnProxy
{
    public int meleeAmount;
    public int rangersAmount;
    public EnemyData meleeEnemyData = new();
    public EnemyData rangersEnemyData = new();

    public CompositeProxy()
    {
    }

    /// <summary>
    /// The order is melee first, then rangers; swapped arguments would still compile.
    /// </summary>
    public CompositeProxy(int meleeAmount, int rangersAmount)
    {
        this.meleeAmount = meleeAmount;
        this.rangersAmount = rangersAmount;
    }

    public void Populate(DungeonData dungeonData, int num)
    {
        rangersEnemyData = EnemyData.Fill(dungeonData, num, rangersAmount, 0.8f, 12f, 0.4f, range: true);
        meleeEnemyData = EnemyData.Fill(dungeonData, num, meleeAmount, 1.2f, 12f, 0.4f, range: false);
    }

    public List<Enemy> Spawn(DungeonPoint origin, WaveData waveData, Action<Enemy> action)
    {
        var o = origin.pos;
        var result = new List<Enemy>(rangersEnemyData.amount + meleeEnemyData.amount);
        // Both rows are centred on the rangers' width.
        var shift = (rangersAmount - 1) / 2f;
        // Three rangers give a shift of 1 and stand at X offsets -1, 0 and 1; four give 1.5 and
        // run from -1.5 to 1.5.
        for (var i = 0; i < rangersEnemyData.amount; i++)
            result.Add(SpawnerHelper.SpawnOne(rangersEnemyData, origin, new Vector3(o.X + i - shift, o.Y, o.Z + 1f), action));
        // The same shift lines each melee enemy up with the ranger of the same index, one unit
        // apart on Z.
        for (var i = 0; i < meleeEnemyData.amount; i++)
            result.Add(SpawnerHelper.SpawnOne(meleeEnemyData, origin, new Vector3(o.X + i - shift, o.Y, o.Z), action));
        return result;
    }

    /// <summary>
    /// Melee is listed first here, whereas the list from Spawn starts with the rangers.
    /// </summary>
    public List<SpawnInfo> GetInfo() => [new SpawnInfo(meleeEnemyData.amount, meleeEnemyData.icon), new SpawnInfo(rangersEnemyData.amount, rangersEnemyData.icon)];
}
