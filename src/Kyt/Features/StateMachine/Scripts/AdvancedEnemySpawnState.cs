/*
 * Leaves the unit inert; nothing here changes state, so the way out is a ChangeState call from
 * outside.
 */
namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Does nothing.</summary>
[Serializable]
public class AdvancedEnemySpawnState : AdvancedEnemyState
{
    public override void Enter()
    {
    }

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
    }
}
