using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Player.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Tweens;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Walks to the target and attacks once in reach; an assassin jumps on weaker enemies close by.</summary>
[Serializable]
public class AdvancedEnemyMoveState : AdvancedEnemyState
{
    public const float JumpSeconds = 1f;

    public bool isAssasin;

    public override void Enter() => Animate(AnimMove);

    public override void Exit() => statable.navMeshAgent?.ResetPath();

    public override void ProcessState(float deltaTime)
    {
        var unit = statable;
        if (TargetGone || !unit.target.Has<AttackTargetComponent>())
        {
            stateController.ChangeState(StateType.Idle);
            return;
        }
        var agent = unit.navMeshAgent;
        unit.animator?.SetFloat(Player.Scripts.AnimatorHashes.speed, agent != null ? agent.Velocity.LengthSquared() : 0f);
        if (isAssasin && agent != null && AssassinTryChangeTarget())
        {
            var radius = agent.Radius;
            agent.Radius = 0f;
            Tweening.DelayedCall(JumpSeconds, () => agent.Radius = radius, ignoreTimeScale: true);
        }
        var attackRadius = unit.statContainer.GetValue(StatType.AttackRadius);
        var targetPosition = unit.target.Get<AttackTargetComponent>().transform.Position;
        if (unit.Transform.Position.FastDistance(targetPosition) > attackRadius * attackRadius)
        {
            agent?.SetDestination(targetPosition);
            return;
        }
        // In reach it stands where it is: coasting on at its run's speed, two fighters running at each other would
        // meet on one spot.
        if (agent != null) agent.Velocity = Vector3.Zero;
        stateController.ChangeState(StateType.Attack);
    }

    /// <summary>Switches to the closest enemy in reach when it is no farther than the current target plus one.</summary>
    public void TryChangeTarget()
    {
        var unit = statable;
        var found = unit.FindClosestTarget(unit, unit.statContainer.GetValue(StatType.AggressionAttackRadius));
        if (!found.IsAlive || TargetGone || !unit.target.Has<AttackTargetComponent>()) return;
        var origin = unit.Transform.Position;
        var candidate = origin.FastDistance(found.Get<AttackTargetComponent>().transform.Position);
        var current = origin.FastDistance(unit.target.Get<AttackTargetComponent>().transform.Position);
        if (candidate < current + 1f) unit.target = found;
    }

    /// <summary>Jumps next to the weakest enemy in reach when it is clearly weaker than the current target.</summary>
    public bool AssassinTryChangeTarget()
    {
        var unit = statable;
        if (unit.enemiesFilter == null || unit.enemiesBag == null) return false;
        var weakest = UnitUtils.FindWeakestTarget(unit.enemiesFilter, unit.enemiesBag, unit, unit.statContainer.GetValue(StatType.AggressionAttackRadius));
        if (!weakest.IsAlive || !unit.target.Has<AttackTargetComponent>()) return false;
        var health = weakest.Get<AttackTargetComponent>().unit.statContainer.GetValue(StatType.Health);
        var current = unit.target.Get<AttackTargetComponent>().unit.statContainer.GetValue(StatType.Health);
        if (health >= current - 1f) return false;
        unit.target = weakest;
        var p = GameRandom.InsideUnitCircle;
        unit.navMeshAgent?.Warp(weakest.Get<AttackTargetComponent>().transform.Position + new Vector3(2f * p.X, 0f, 2f * p.Y));
        return true;
    }
}
