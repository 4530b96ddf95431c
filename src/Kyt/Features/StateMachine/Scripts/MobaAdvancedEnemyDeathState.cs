/*
 * Keeps the fallen unit down until deathTimer runs out, then asks for Idle. Exit makes it a target
 * again, restores its body and puts it at the red team's throne; the fall itself is left to
 * AdvancedEnemyDeathState.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Barracks.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Ecs;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>The barracks bot's hero: falls, and 2 s later comes back at the red throne with a tenth of its health added.</summary>
[Serializable]
public class MobaAdvancedEnemyDeathState : AdvancedEnemyState
{
    public const float HealShare = 0.1f;

    [NonSerialized] public float deathTimer;

    public override void Enter() => AdvancedEnemyDeathState.Fall(this);

    public override void Exit()
    {
        var unit = statable;
        if (unit.entity.IsAlive) unit.entity.Remove<DisabledTargetMarker>();
        AdvancedEnemyDeathState.SetBody(unit, true);
        var thrones = World.Default.Filter().With<ThroneComponent>().With<TeamMarker<RedTeam>>().Build();
        // The warp and the healing both hang on finding a red throne; without one the unit gets up
        // where it lies.
        foreach (var e in thrones)
        {
            unit.navMeshAgent?.Warp(e.Get<ThroneComponent>().value.spawnPoint.Position);
            // With a Health stat of 200 this adds 20 points to what the unit has.
            unit.AddHitPoints(unit.statContainer.GetValue(StatType.Health) * HealShare);
        }
    }

    public override void ProcessState(float deltaTime)
    {
        deathTimer -= deltaTime;
        if (deathTimer > 0f) return;
        // Refilled before leaving, so that the next fall starts with the whole wait.
        deathTimer = AdvancedEnemyDeathState.DeathSeconds;
        stateController.ChangeState(StateType.Idle);
    }
}
