/*
 * Holds the idle pose and checks the unit's target each frame, starting the chase once it is alive
 * and the unit is not bashed.
 */
namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Waits for its mode to give it a target.</summary>
[Serializable]
public class AdvancedEnemyIdleStateWithHandTarget : AdvancedEnemyState
{
    public override void Enter() => Animate(AnimIdle);

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime) => ProcessIdle(deltaTime);

    public void ProcessIdle(float deltaTime)
    {
        if (statable.isBashed) return;
        if (!TargetGone) stateController.ChangeState(StateType.MoveToTarget);
    }
}
