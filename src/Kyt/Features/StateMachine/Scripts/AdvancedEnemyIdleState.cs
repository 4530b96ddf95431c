namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Waits for the closest enemy within the unit's lock radius, then goes for it.</summary>
[Serializable]
public class AdvancedEnemyIdleState : AdvancedEnemyState
{
    public override void Enter() => Animate(AnimIdle);

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime) => ProcessIdle(deltaTime);

    public void ProcessIdle(float deltaTime)
    {
        if (statable.isBashed) return;
        var found = statable.FindClosestTarget(statable, statable.targetLockRadius);
        if (!found.IsAlive) return;
        statable.target = found;
        stateController.ChangeState(StateType.MoveToTarget);
    }
}
