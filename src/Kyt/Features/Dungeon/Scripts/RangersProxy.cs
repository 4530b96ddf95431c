using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>A group of ranged enemies in rows of three.</summary>
[Serializable]
public class RangersProxy : ISpawnProxy
{
    public EnemyData rangersData = new();
    public int amount;

    public RangersProxy()
    {
    }

    public RangersProxy(int amount) => this.amount = amount;

    public void Populate(DungeonData dungeonData, int num) =>
        rangersData = EnemyData.Fill(dungeonData, num, amount, 1f, 12f, 0.9f, range: true);

    public List<Enemy> Spawn(DungeonPoint origin, WaveData waveData, Action<Enemy> action)
    {
        var result = new List<Enemy>(rangersData.amount);
        SpawnerHelper.SpawnRows(rangersData, origin, action, result);
        return result;
    }

    public List<SpawnInfo> GetInfo() => [new SpawnInfo(rangersData.amount, rangersData.icon)];
}
