/*
 * Keeps the pet at its formation point while the owner is near. It leaves for the owner beyond 1.5
 * times the follow distance (3.75 m by default), while following ends at 2.5 m; the gap stops the
 * two states from flickering.
 */
using Kyt.Features.Player.Scripts;
using Kyt.Features.StateMachine.Scripts;

namespace Kyt.Features.Mate.Scripts.MAteStates;

/// <summary>Resting beside the owner until it stands still with a target, or walks off.</summary>
[Serializable]
public class MateIdle : MateState
{
    public override void Enter()
    {
        var mate = statable;
        mate.target = default;
        mate.animator?.SetBool(AnimatorHashes.idle, true);
        mate.animator?.SetBool(AnimatorHashes.walk, false);
        mate.SetSpeedCoef(1f);
        mate.navMeshAgent?.ResetPath();
    }

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
        var mate = statable;
        mate.MoveToPoint(mate.CalculatePos(mate.owner.transform.Position), 1.25f);
        // Battle is tested before distance, so a ready pet attacks even when it is far from its
        // owner.
        if (mate.IsReadyToBattle()) stateController.ChangeState(StateType.MoveToEnemy);
        else if (mate.IsFarFromOwner()) stateController.ChangeState(StateType.MoveToPlayer);
    }
}
