/*
 * Keeps a monster at a distance from the hero. Enter either sets a retreat point or goes straight
 * to the attack; ProcessState waits for the agent to arrive, then attacks if the hero is in reach
 * or closes the gap if he is not. Straying further than ChasingDistance from chillingPosition
 * sends the monster home. FastDistance is compared with squared radii, while SqrtFastDistance
 * gives a plain length.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Utils;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>The chase of a monster that keeps its distance: backs off when the hero comes too close, then attacks.</summary>
[Serializable]
public class Flee : EnemyState
{
    [NonSerialized] public Player.Scripts.Player? player;

    public override void Init(IStateController<Enemies.Scripts.Enemy> stateController, Enemies.Scripts.Enemy statable)
    {
        base.Init(stateController, statable);
        player = Service<Player.Scripts.Player>.Get();
    }

    public override void Enter()
    {
        player ??= Service<Player.Scripts.Player>.Get();
        if (player == null) return;
        var enemy = statable;
        if (player.entity.IsAlive && player.entity.Has<DisabledTargetMarker>())
            stateController.ChangeState(StateType.MoveToSpawner);
        var position = enemy.Transform.Position;
        var hero = player.Transform.Position;
        // With a fleeDistance of 4 and the hero 3 away, 9 is less than 16, so the monster heads
        // for a point 4 further back, about 7 from where the hero stands now.
        if (position.FastDistance(hero) < enemy.fleeDistance * enemy.fleeDistance)
            enemy.navMeshAgent?.SetDestination(position + Horizontal(position - hero) * enemy.fleeDistance);
        else
            stateController.ChangeState(StateType.Attack);
    }

    /// <summary>
    /// Drops whatever is left of the path, so the next state does not inherit the movement.
    /// </summary>
    public override void Exit() => statable.navMeshAgent?.ResetPath();

    public override void ProcessState(float deltaTime)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        var enemy = statable;
        var agent = enemy.navMeshAgent;
        if (player == null || agent == null) return;
        var position = enemy.Transform.Position;
        var chasing = enemy.Stat(StatType.ChasingDistance);
        if (position.FastDistance(enemy.chillingPosition) > chasing * chasing)
            stateController.ChangeState(StateType.MoveToSpawner);
        // The remaining distance says nothing useful until the path has been worked out.
        if (agent.PathPending) return;
        if (agent.RemainingDistance > agent.StoppingDistance) return;
        var hero = player.Transform.Position;
        if (position.FastDistance(hero) <= enemy.sqrAttackRadius)
        {
            stateController.ChangeState(StateType.Attack);
            return;
        }
        var d = position.SqrtFastDistance(hero);
        // Aims half a unit inside the attack radius, so that arriving brings the hero into reach:
        // at distance 8 with a radius of 6 the step is 2.5, which leaves 5.5.
        agent.SetDestination(position + Horizontal(hero - position) * (d - enemy.Stat(StatType.AttackRadius) + 0.5f));
    }

    /// <summary>The horizontal direction of a vector; none for a vector without horizontal length.</summary>
    private static Vector3 Horizontal(Vector3 v)
    {
        var h = new Vector3(v.X, 0f, v.Z);
        var length = h.Length();
        // The length check avoids a division by zero when the two stand on the same spot or one
        // right above the other; the destination is then the monster's own position.
        return length > 1e-6f ? h / length : Vector3.Zero;
    }
}
