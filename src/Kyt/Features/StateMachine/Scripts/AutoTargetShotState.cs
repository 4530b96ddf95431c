/*
 * Handles one lobbed shot of a monster at the hero. Enter starts the swing and raises inAttack,
 * and ProcessState waits for the unit's remainingTimeToAttack to run out before calling Shoot and
 * returning to the chase. Turning, the check for the hero's death and the reach check follow in
 * the same frame. The swing, turn and death steps are borrowed from MeleeAttackState.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using System.Numerics;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// Shoots a lobbed projectile at the hero when the attack timer runs out; the monster's Attack trigger fires when
/// the shot lands.
/// </summary>
[Serializable]
public class AutoTargetShotState : EnemyState
{
    public float projectileSpeed = 10f;
    [NonSerialized] public Player.Scripts.Player? player;
    [NonSerialized] public bool inAttack;
    [NonSerialized] public ProjectilesPoolContainer? pool;

    public override void Init(IStateController<Enemies.Scripts.Enemy> stateController, Enemies.Scripts.Enemy statable)
    {
        base.Init(stateController, statable);
        // Either service may still be missing here, so ProcessState and Shoot ask again while
        // their field is null.
        player = Service<Player.Scripts.Player>.Get();
        pool = Service<ProjectilesPoolContainer>.Get();
    }

    public override void Enter()
    {
        MeleeAttackState.StartSwing(statable);
        inAttack = true;
    }

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        if (player == null) return;
        var enemy = statable;
        if (enemy.remainingTimeToAttack <= 0f)
        {
            Shoot(enemy, player);
            enemy.animator?.SetBool(AnimatorHashes.inAttack, false);
            inAttack = false;
            // Adding keeps the overshoot: a timer at -0.05 with a cooldown of 2 becomes 1.95, so
            // slow frames do not stretch the rhythm.
            enemy.remainingTimeToAttack += enemy.attackCooldown;
            stateController.ChangeState(StateType.MoveToTarget);
        }

        MeleeAttackState.TurnToward(enemy, player, deltaTime);

        MeleeAttackState.LeaveIfHeroDied(stateController, enemy, player);

        var radius = enemy.Stat(StatType.AttackRadius);
        // While inAttack is set, a hero stepping out of reach does not cancel the swing; the shot
        // clears the flag first.
        if (enemy.Transform.Position.FastDistance(player.Transform.Position) > radius * radius && !inAttack)
            stateController.ChangeState(StateType.MoveToTarget);
    }

    private void Shoot(Enemies.Scripts.Enemy enemy, Player.Scripts.Player hero)
    {
        pool ??= Service<ProjectilesPoolContainer>.Get();
        // With no pool there is no projectile, but the caller still charges the cooldown and
        // leaves the state.
        if (pool == null) return;
        var origin = (enemy.shootingPoint ?? enemy.Transform).Position;
        var shot = pool.Create(ProjectileNames.ENEMY_DEFAULT, origin, Quaternion.Identity);
        var damage = new Damage(enemy, null, DamageType.Range, enemy.Stat(StatType.Attack));
        shot.Init(enemy, damage, projectileSpeed, hero, true, 0f);
    }
}
