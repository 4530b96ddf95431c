namespace Kyt.Features.Enemies.Scripts;

/// <summary>The zone spawner of monsters.</summary>
public class EnemySpawner : BaseEnemySpawner<Enemy>
{
}
