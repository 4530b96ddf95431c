/*
 * Supplies the enemy data for a crowd, while the base class works from whatever Rows returns.
 */
namespace Kyt.Features.Dungeon.Scripts;

/// <summary>A crowd of melee enemies in rows of three.</summary>
[Serializable]
public class CrowdProxy : RowsProxy
{
    public int amount;
    public EnemyData crowdData = new();

    public CrowdProxy()
    {
    }

    public CrowdProxy(int amount) => this.amount = amount;

    public override void Populate(DungeonData dungeonData, int num) =>
        crowdData = EnemyData.Fill(dungeonData, num, amount, 0.6f, 12f, 0.9f, range: false);

    /// <summary>
    /// Evaluated on each read, so the base sees the data that Populate last assigned.
    /// </summary>
    protected override EnemyData Rows => crowdData;
}
