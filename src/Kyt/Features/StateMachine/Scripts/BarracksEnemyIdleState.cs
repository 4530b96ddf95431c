/*
 * Drives a barracks unit while it has no opponent. Enter sends it once towards the opposing
 * throne, and ProcessIdle scans each frame for an enemy within the aggression radius, stores it as
 * the target and starts the chase. Entering the state again looks the throne up anew.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Barracks.Components;
using Kyt.Platform.Ecs;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Marches on the other side's throne and takes on the first enemy that comes within reach.</summary>
[Serializable]
public class BarracksEnemyIdleState : AdvancedEnemyState
{
    public override void Enter()
    {
        var entity = statable.entity;
        // A unit without the green marker counts as red and marches on the green throne.
        var throne = entity.Has<TeamMarker<GreenTeam>>() ? FirstThrone<RedTeam>() : FirstThrone<GreenTeam>();
        // With no throne standing the unit waits in place, but ProcessIdle still looks for
        // enemies.
        if (!throne.IsAlive)
        {
            Animate(AnimIdle);
            return;
        }
        Animate(AnimMove);
        statable.navMeshAgent?.SetDestination(throne.Get<AttackTargetComponent>().position);
    }

    public override void Exit()
    {
        var agent = statable.navMeshAgent;
        // The path is cleared only on an enabled agent that stands on the mesh.
        if (agent != null && agent.Enabled && agent.IsOnNavMesh) agent.ResetPath();
    }

    public override void ProcessState(float deltaTime) => ProcessIdle(deltaTime);

    public void ProcessIdle(float deltaTime)
    {
        if (statable.isBashed) return;
        var found = statable.FindClosestTarget(statable, statable.statContainer.GetValue(StatType.AggressionAttackRadius));
        if (!found.IsAlive) return;
        statable.target = found;
        stateController.ChangeState(StateType.MoveToTarget);
    }

    private static Entity FirstThrone<T>() where T : struct, ITeamMarker
    {
        var thrones = World.Default.Filter().With<AttackTargetComponent>().With<BarrackMarker>().With<ThroneComponent>().With<TeamMarker<T>>().Build();
        return thrones.IsEmpty ? default : thrones.First();
    }
}
