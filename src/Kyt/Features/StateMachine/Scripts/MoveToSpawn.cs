/*
 * Sends a monster back to its chillingPosition. Enter lets go of the target, sets the destination
 * and hides and reclaims the health bar; ProcessState asks for Idle on arrival.
 */
using Kyt.Features.Attack.Components;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Gives up the hero and walks back home.</summary>
[Serializable]
public class MoveToSpawn : EnemyState
{
    public override void Enter()
    {
        var entity = statable.entity;
        if (entity.IsAlive && entity.Has<HasTargetMarker>()) entity.Remove<HasTargetMarker>();
        statable.navMeshAgent?.SetDestination(statable.chillingPosition);
        var bar = statable.hpBar;
        if (bar != null)
        {
            bar.SceneObject.SetActive(false);
            bar.Reclaim();
        }
    }

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
        var agent = statable.navMeshAgent;
        if (agent == null) return;
        // Arrival is judged only once the path is ready, since the remaining distance means
        // nothing before that.
        if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance)
            stateController.ChangeState(StateType.Idle);
    }
}
