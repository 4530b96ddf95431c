using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Base of every monster state.</summary>
[Serializable]
public abstract class EnemyState : AState<Enemy>
{
}
