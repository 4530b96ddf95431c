using Kyt.Features.Utils;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// Runs at the hero and attacks once in reach and ready; gives up when led too far from home, unless a hit has
/// made it aggressive.
/// </summary>
[Serializable]
public class ChasePlayer : EnemyState
{
    public const float DefaultBarSeconds = 5f;

    [NonSerialized] public Player.Scripts.Player? player;

    public override void Init(IStateController<Enemies.Scripts.Enemy> stateController, Enemies.Scripts.Enemy statable)
    {
        base.Init(stateController, statable);
        player = Service<Player.Scripts.Player>.Get();
    }

    public override void Enter()
    {
        var aggression = statable.remainingAggressionTime;
        statable.hpBar?.SetShow(aggression > 0f ? aggression : DefaultBarSeconds);
    }

    public override void Exit() => statable.navMeshAgent?.ResetPath();

    public override void ProcessState(float deltaTime)
    {
        var enemy = statable;
        var position = enemy.Transform.Position;
        var attackRadius = enemy.Stat(StatType.AttackRadius);
        // The product of the two stats, not the square of the chasing distance.
        var leash = enemy.Stat(StatType.ChasingDistance) * attackRadius;
        if (position.FastDistance(enemy.chillingPosition) > leash && enemy.remainingAggressionTime <= 0f)
        {
            stateController.ChangeState(StateType.MoveToSpawner);
            return;
        }
        player ??= Service<Player.Scripts.Player>.Get();
        var agent = enemy.navMeshAgent;
        if (player == null || agent == null) return;
        var hero = player.Transform.Position;
        var ready = !agent.PathPending && agent.RemainingDistance <= attackRadius;
        if (!ready)
        {
            agent.SetDestination(hero);
            return;
        }
        if (position.FastDistance(hero) > attackRadius * attackRadius) agent.SetDestination(hero);
        else if (enemy.remainingTimeToAttack <= enemy.attackTime) stateController.ChangeState(StateType.Attack);
    }
}
