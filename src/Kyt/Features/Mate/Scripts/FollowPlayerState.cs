/*
 * Steers the pet to its formation point beside the owner and leaves for Idle once it is close
 * enough, or for MoveToEnemy when it has a target and the owner stands still. Closeness is tested
 * first, so a pet in range rests before it fights.
 */
using Kyt.Features.Player.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Mate.Scripts;

/// <summary>Following the owner; a pet left more than 10 m behind is put back beside it.</summary>
[Serializable]
public class FollowPlayerState : MateState
{
    private const float FollowSpeed = 1.3f;
    private const float WarpDistanceSquared = 100f;

    /// <summary>
    /// Squared metres, not metres: 10 m reads as 100, and the default follow distance of 2.5 m is
    /// compared as 6.25.
    /// </summary>
    public float distanceToHero;

    public override void Enter()
    {
        var mate = statable;
        mate.target = default;
        mate.animator?.SetBool(AnimatorHashes.idle, false);
        mate.animator?.SetBool(AnimatorHashes.walk, true);
        mate.SetSpeedCoef(FollowSpeed);
    }

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
        var mate = statable;
        var ownerPosition = mate.owner.transform.Position;
        distanceToHero = mate.transform.Position.FastDistance(ownerPosition);
        mate.MoveToPoint(mate.CalculatePos(ownerPosition), 1.25f);
        // The distance is not measured again after the warp, so the switch to Idle waits for a
        // later step.
        if (distanceToHero > WarpDistanceSquared) MateController.OnLocationNearPlayer(mate, mate.owner);
        if (distanceToHero <= mate.distanceFollowPlayer * mate.distanceFollowPlayer) stateController.ChangeState(StateType.Idle);
        else if (mate.IsReadyToBattle()) stateController.ChangeState(StateType.MoveToEnemy);
    }
}
