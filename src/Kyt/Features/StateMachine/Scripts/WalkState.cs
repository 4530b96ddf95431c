/*
 * Takes a monster on a slow walk between two spells of idling. Enter lowers the agent's speed and
 * picks the destination, ProcessState asks for Idle on arrival, and Exit clears the path and
 * restores the speed.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Navigation;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Strolls at half speed to a random point of the spawner's area, then idles.</summary>
[Serializable]
public class WalkState : EnemyState
{
    public override void Enter()
    {
        var agent = statable.navMeshAgent;
        if (agent == null) return;
        agent.Speed = statable.Stat(StatType.Speed) * 0.5f;
        var spawner = statable.spawner;
        // A monster without a spawner has no area to roam, so it walks to its chillingPosition.
        var destination = spawner != null
            ? NavArea.RandomPoint(spawner.transform, spawner.spawnerSize)
            : statable.chillingPosition;
        agent.SetDestination(destination);
    }

    public override void Exit()
    {
        var agent = statable.navMeshAgent;
        if (agent == null) return;
        agent.ResetPath();
        // Without this the next state would move at half speed; reading the stat again also picks
        // up a change made during the walk.
        agent.Speed = statable.Stat(StatType.Speed);
    }

    public override void ProcessState(float deltaTime)
    {
        var agent = statable.navMeshAgent;
        if (agent == null || !agent.Enabled || !agent.IsOnNavMesh)
            Log.Error("STATABLE " + statable.SceneObject.Name + " " + statable.entity.Id);
        if (agent == null) return;
        if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance)
            stateController.ChangeState(StateType.Idle);
    }
}
