using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Mate.Scripts.MAteStates;

/// <summary>The strike: the pet faces its target until the hit, which its attack timer delivers; then it closes in again.</summary>
[Serializable]
public class MateAttackTargetState : MateState
{
    private const float TurnRate = 15f;

    public override void Enter()
    {
        var mate = statable;
        mate.animator?.SetBool(AnimatorHashes.idle, true);
        mate.animator?.SetBool(AnimatorHashes.walk, false);
        mate.navMeshAgent?.ResetPath();
        mate.animator?.SetTrigger(AnimatorHashes.attack);
    }

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
        var mate = statable;
        if (mate.remainingTimeToAttack > mate.attackTime)
        {
            stateController.ChangeState(StateType.MoveToEnemy);
            return;
        }
        // A target gone during the wind-up is nothing to face.
        if (!UnitUtils.IsActualTarget(mate) || !mate.target.Has<AttackTargetComponent>()) return;
        var body = mate.transform;
        var toTarget = mate.target.Get<AttackTargetComponent>().transform.Position - body.Position;
        if (toTarget.LengthSquared() < 1e-10f) return;
        body.Rotation = Rotations.Slerp(body.Rotation, Rotations.LookRotation(toTarget, Vector3.UnitY), deltaTime * TurnRate);
    }
}
