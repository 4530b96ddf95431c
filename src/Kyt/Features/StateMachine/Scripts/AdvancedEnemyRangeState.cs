/*
 * Handles one ranged attack of a team unit. Enter caches the target's unit for turning and the
 * reach check, while the shot itself reads statable.target again when it is fired. ProcessState
 * runs ProcessAttack first; once the timer is below zero that calls StatableOnAttack, which shoots
 * and changes to MoveToTarget. The timer is kept on the unit, so it carries on across states.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Ranged: turns to the target and shoots when the timer runs out, then goes back to the chase.</summary>
[Serializable]
public class AdvancedEnemyRangeState : AdvancedEnemyState
{
    public float projectileSpeed = 5f;
    [NonSerialized] public bool inAttack;
    [NonSerialized] public Unit? target;

    public override void Enter()
    {
        var t = statable.target;
        // Null when the target is dead or has no AttackTargetComponent; ProcessState then skips
        // turning and the reach check, and the state ends through ProcessAttack.
        target = t.IsAlive && t.Has<AttackTargetComponent>() ? t.Get<AttackTargetComponent>().unit : null;
        statable.attackState = 1;
    }

    public override void Exit() => statable.attackState = 0;

    public override void ProcessState(float deltaTime)
    {
        ProcessAttack(deltaTime);
        if (target == null || !target.IsAlive) return;
        var position = target.transform.Position;
        AdvancedEnemyAttackState.Turn(statable, position, deltaTime);
        var radius = statable.statContainer.GetValue(StatType.AttackRadius);
        if (statable.Transform.Position.FastDistance(position) > radius * radius) stateController.ChangeState(StateType.MoveToTarget);
    }

    public void ProcessAttack(float deltaTime)
    {
        var unit = statable;
        if (unit.remainingTimeToAttack < unit.attackTime) Animate(AnimAttack);
        if (unit.remainingTimeToAttack >= 0f) return;
        StatableOnAttack();
        // StatableOnAttack has already added one cooldown, so a shot costs two: from -0.1 with a
        // cooldown of 1 the timer goes to 0.9, then 1.9.
        unit.remainingTimeToAttack += unit.attackCooldown;
        Animate(AnimIdle);
        unit.attackState = 0;
    }

    /// <summary>One shot at the current target, then back to the chase.</summary>
    public void StatableOnAttack()
    {
        var unit = statable;
        var t = unit.target;
        // Without a projectile or a live target nothing is fired, yet the cooldown and the return
        // to the chase below still happen.
        if (unit.autoProjectile != null && t.IsAlive && t.Has<AttackTargetComponent>())
        {
            // Units without a shooting point fire from their own position.
            var origin = (unit.shootingPoint ?? unit.Transform).Position;
            var shot = unit.autoProjectile.Instantiate(origin, Quaternion.Identity);
            shot.Init(unit, new Damage(unit, null, DamageType.Range, unit.statContainer.GetValue(StatType.Attack)),
                projectileSpeed, t.Get<AttackTargetComponent>().unit, false, 0f);
        }
        unit.animator?.SetBool(AnimatorHashes.inAttack, false);
        unit.remainingTimeToAttack += unit.attackCooldown;
        stateController.ChangeState(StateType.MoveToTarget);
    }
}
