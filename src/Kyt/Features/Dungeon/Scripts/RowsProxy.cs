using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>Base of the waves of one group of enemies in rows of three.</summary>
[Serializable]
public abstract class RowsProxy : ISpawnProxy
{
    /// <summary>The group the wave spawns, as <see cref="Populate"/> filled it.</summary>
    protected abstract EnemyData Rows { get; }

    public abstract void Populate(DungeonData dungeonData, int num);

    public List<Enemy> Spawn(DungeonPoint origin, WaveData waveData, Action<Enemy> action)
    {
        var rows = Rows;
        var result = new List<Enemy>(rows.amount);
        SpawnerHelper.SpawnRows(rows, origin, action, result);
        return result;
    }

    public List<SpawnInfo> GetInfo() => [new SpawnInfo(Rows.amount, Rows.icon)];
}
