using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>A crowd of melee enemies in rows of three.</summary>
[Serializable]
public class CrowdProxy : ISpawnProxy
{
    public int amount;
    public EnemyData crowdData = new();

    public CrowdProxy()
    {
    }

    public CrowdProxy(int amount) => this.amount = amount;

    public void Populate(DungeonData dungeonData, int num) =>
        crowdData = EnemyData.Fill(dungeonData, num, amount, 0.6f, 12f, 0.9f, range: false);

    public List<Enemy> Spawn(DungeonPoint origin, WaveData waveData, Action<Enemy> action)
    {
        var result = new List<Enemy>(crowdData.amount);
        SpawnerHelper.SpawnRows(crowdData, origin, action, result);
        return result;
    }

    public List<SpawnInfo> GetInfo() => [new SpawnInfo(crowdData.amount, crowdData.icon)];
}
