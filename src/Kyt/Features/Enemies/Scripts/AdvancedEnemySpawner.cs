using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>A pooled spawner of team units.</summary>
public class AdvancedEnemySpawner : BaseEnemySpawner<AdvancedEnemy>
{
}
