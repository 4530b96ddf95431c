using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Enemies.Components;

/// <summary>A spawner's entity and the spawner of units of kind T.</summary>
public struct EnemySpawnerComponent<T> where T : Unit
{
    public BaseEnemySpawner<T> enemySpawner;
}
