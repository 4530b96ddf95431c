/*
 * Runs the close-combat phase of a team unit. Each frame ProcessState falls back to Idle if the
 * target is unusable, then checks reach, turns the unit and lets ProcessAttack act on
 * remainingTimeToAttack. That timer lives on the unit; this class reads and raises it but does not
 * count it down. Turn needs no state of its own and also serves AdvancedEnemyRangeState.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// Melee: turns to the target and strikes when the timer runs out. A strike costs two cooldowns, one in the
/// unit's own strike and one here.
/// </summary>
[Serializable]
public class AdvancedEnemyAttackState : AdvancedEnemyState
{
    public override void Enter()
    {
    }

    public override void Exit() => statable.attackState = 0;

    public override void ProcessState(float deltaTime)
    {
        var unit = statable;
        if (TargetGone || !unit.target.Has<AttackTargetComponent>() || unit.target.Has<DisabledTargetMarker>())
        {
            stateController.ChangeState(StateType.Idle);
            return;
        }
        var targetTransform = unit.target.Get<AttackTargetComponent>().transform;
        if (targetTransform == null || !targetTransform.IsAlive)
        {
            stateController.ChangeState(StateType.Idle);
            return;
        }
        var attackRadius = unit.statContainer.GetValue(StatType.AttackRadius);
        // FastDistance is held against the squared reach: a radius of 3 gives a limit of 9.
        if (unit.Transform.Position.FastDistance(targetTransform.Position) <= attackRadius * attackRadius) unit.attackState = 1;
        else stateController.ChangeState(StateType.MoveToTarget);
        Turn(unit, targetTransform.Position, deltaTime);
        ProcessAttack(deltaTime);
    }

    public void ProcessAttack(float deltaTime)
    {
        var unit = statable;
        // The attack pose starts ahead of the strike: with attackTime 0.5, on the first frame the
        // timer reads below 0.5.
        if (unit.remainingTimeToAttack < unit.attackTime) Animate(AnimAttack);
        if (unit.remainingTimeToAttack >= 0f) return;
        unit.OnAttack();
        unit.remainingTimeToAttack += unit.attackCooldown;
        Animate(AnimIdle);
        unit.attackState = 0;
    }

    public static void Turn(Unit unit, System.Numerics.Vector3 target, float deltaTime)
    {
        var look = target - unit.Transform.Position;
        // A target on the same spot gives no direction to look in, so the rotation stays.
        if (look.LengthSquared() < 1e-8f) return;
        var wanted = Rotations.LookRotation(look, System.Numerics.Vector3.UnitY);
        // A 0.02 s frame closes 0.2 of the gap; the cap keeps frames longer than 0.1 s from
        // overshooting.
        var t = MathF.Min(deltaTime * 10f, 1f);
        unit.Transform.Rotation = System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Lerp(unit.Transform.Rotation, wanted, t));
    }
}
