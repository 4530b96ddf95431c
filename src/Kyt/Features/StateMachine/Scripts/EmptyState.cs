namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Fills a state type that does nothing.</summary>
[Serializable]
public class EmptyState : EnemyState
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
