/*
 * Moves a pet while it is ready for battle, choosing the next state on each ProcessState call:
 * MoveToPlayer once readiness ends, or Attack as soon as CanAttack holds.
 */
using Kyt.Features.Player.Scripts;
using Kyt.Features.StateMachine.Scripts;

namespace Kyt.Features.Mate.Scripts;

/// <summary>Closing in on the target while the owner stands still; back to following once it walks.</summary>
[Serializable]
public class MateMoveToEnemyState : MateState
{
    private const float ClosingSpeed = 1.5f;

    public override void Enter()
    {
        var mate = statable;
        mate.animator?.SetBool(AnimatorHashes.idle, false);
        mate.animator?.SetBool(AnimatorHashes.walk, true);
        mate.SetSpeedCoef(ClosingSpeed);
    }

    /// <summary>
    /// Nothing is undone on leaving: the walk flag and the 1.5 speed coefficient stay until other
    /// code sets them.
    /// </summary>
    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
        var mate = statable;
        if (!mate.IsReadyToBattle())
        {
            stateController.ChangeState(StateType.MoveToPlayer);
            return;
        }
        mate.MoveToPoint(mate.CalculatePos(mate.owner.transform.Position), 0.25f);
        if (mate.CanAttack()) stateController.ChangeState(StateType.Attack);
    }
}
