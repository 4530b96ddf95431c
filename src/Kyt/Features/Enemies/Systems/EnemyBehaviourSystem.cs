/*
 * Walks the rows of monsters that are neither out of range nor pooled and settles death, healing,
 * aggression and state for each, in that order. The order matters: later steps read the state that
 * earlier ones may have changed. CheckAggression may switch a monster to the chase just before its
 * controller is processed. Distances to the hero come from the target component and are compared
 * with squared limits.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Enemies.Systems;

/// <summary>
/// Drives every monster near the hero each frame: its own update, death at zero health, regeneration (fast when
/// the hero is far), noticing the hero from Idle or Walk, and its current state. A stunned monster stands still.
/// </summary>
public sealed class EnemyBehaviourSystem : UpdateSystem
{
    /// <summary>Beyond this squared distance from the hero a hurt monster heals 10% of its health per second.</summary>
    public const float FarRegenSquared = 200f;

    private Filter filter = null!;
    private ComponentPool<EnemyComponent> enemies = null!;
    private ComponentPool<AttackTargetComponent> targets = null!;
    private Player.Scripts.Player? player;

    public override void OnAwake()
    {
        filter = World.Filter().With<EnemyComponent>().With<AttackTargetComponent>()
            .Without<OutOfRangeMarker>().Without<InPoolMarker>().Build();
        enemies = World.Components<EnemyComponent>();
        targets = World.Components<AttackTargetComponent>();
        player = Service<Player.Scripts.Player>.Get();
    }

    public override void OnUpdate(float deltaTime)
    {
        // Asked again each frame until the hero is registered; meanwhile monsters still update,
        // but CheckAggression returns early.
        player ??= Service<Player.Scripts.Player>.Get();
        var rows = filter.Rows(enemies, targets);
        foreach (var row in rows)
        {
            if (row.First.enemy is not Enemy enemy) continue;
            ref var target = ref row.Second;
            var controller = enemy.enemyStateController;
            enemy.Process(deltaTime);
            // The state test keeps a dead monster from entering Death again on every frame.
            if (enemy.CurrentHealth <= 0f && enemy.State != StateType.Death) controller.ChangeState(StateType.Death);
            // Read after the possible change above, so a monster that dies in this frame is not
            // healed back by Regenerate.
            var dying = enemy.State == StateType.Death;
            if (!dying) Regenerate(enemy, target.distanceToPlayer, deltaTime);
            if (enemy.isBashed)
            {
                // A stun must not hold up dying: the Death state still runs, while any other state
                // waits for the stun to end.
                if (dying) controller.ProcessState(deltaTime);
                continue;
            }
            CheckAggression(enemy, in target);
            controller.ProcessState(deltaTime);
        }
    }

    public static void Regenerate(Enemy enemy, float distanceToPlayer, float deltaTime)
    {
        var health = enemy.Stat(StatType.Health);
        if (enemy.CurrentHealth >= health) return;
        var current = enemy.CurrentHealth + enemy.Stat(StatType.Regen) * deltaTime;
        // With 200 health, a regeneration of 2 and a step of 0.5 s, a near monster gains 1 and a
        // far one 1 + 10 = 11. Far begins at about 14.1 units, the root of 200.
        if (distanceToPlayer > FarRegenSquared) current += health * 0.1f * deltaTime;
        enemy.CurrentHealth = MathF.Min(current, health);
        enemy.UpdateHealthView(true);
    }

    private void CheckAggression(Enemy enemy, in AttackTargetComponent target)
    {
        var state = enemy.State;
        // Monsters in any other state are left alone, so a chase already running is not restarted.
        if (state != StateType.Idle && state != StateType.Walk) return;
        if (player == null || !player.entity.IsAlive || player.entity.Has<DisabledTargetMarker>()) return;
        var controller = enemy.enemyStateController;
        if (target.distanceToPlayer <= enemy.sqrAgreesionRadius)
        {
            enemy.target = player.entity;
            controller.ChangeState(StateType.MoveToTarget);
            enemy.entity.Add<HasTargetMarker>();
            // The chase is measured from where the monster noticed the hero.
            enemy.chillingPosition = target.position;
        }
        // While aggression time remains, a second radius applies; this branch leaves
        // chillingPosition as it was.
        if (enemy.remainingAggressionTime > 0f && target.distanceToPlayer <= enemy.sqrAgreesionAttackRadius)
        {
            enemy.target = player.entity;
            controller.ChangeState(StateType.MoveToTarget);
            enemy.entity.Add<HasTargetMarker>();
        }
    }
}
