/*
 * Asks EnemyData.Fill for a ranged group and leaves spawning and display to RowsProxy, which reads
 * it through Rows.
 */
namespace Kyt.Features.Dungeon.Scripts;

/// <summary>A group of ranged enemies in rows of three.</summary>
[Serializable]
public class RangersProxy : RowsProxy
{
    public EnemyData rangersData = new();
    public int amount;

    public RangersProxy()
    {
    }

    public RangersProxy(int amount) => this.amount = amount;

    /// <summary>
    /// Wave 10 is tuned for an optimumTime of 10 * 1200 + 5000 = 17000.
    /// </summary>
    public override void Populate(DungeonData dungeonData, int num) =>
        rangersData = EnemyData.Fill(dungeonData, num, amount, 1f, 12f, 0.9f, range: true);

    protected override EnemyData Rows => rangersData;
}
