namespace Kyt.Features.Equipment.Scripts;

/// <summary>One zone's kill-count items.</summary>
[Serializable]
public class EnemyDataWrapper
{
    public EnemyData enemyData = new();
}
