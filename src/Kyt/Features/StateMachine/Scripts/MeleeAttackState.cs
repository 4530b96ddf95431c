/*
 * Holds a monster in its attack pose, turning toward the hero, and lands one blow once
 * remainingTimeToAttack has run out. Enter starts the swing, ProcessState reads the timer but does
 * not count it down, and Exit drops the pose. Strike, StartSwing, LeaveIfHeroDied and TurnToward
 * are static and work only on their arguments, so they depend on no field of this state.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Strikes the hero when the attack timer runs out, turning toward him; one blow, then back to the chase.</summary>
[Serializable]
public class MeleeAttackState : EnemyState
{
    [NonSerialized] public Player.Scripts.Player? player;
    /// <summary>
    /// True from Enter to Exit, so a hero who steps out of reach does not cut short a swing under
    /// way.
    /// </summary>
    [NonSerialized] public bool inAttack;

    public override void Init(IStateController<Enemies.Scripts.Enemy> stateController, Enemies.Scripts.Enemy statable)
    {
        base.Init(stateController, statable);
        player = Service<Player.Scripts.Player>.Get();
    }

    public override void Enter()
    {
        StartSwing(statable);
        inAttack = true;
    }

    public override void Exit()
    {
        statable.animator?.SetBool(AnimatorHashes.inAttack, false);
        inAttack = false;
    }

    public override void ProcessState(float deltaTime)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        if (player == null) return;
        var enemy = statable;
        if (player.CurrentHealth <= 0f) stateController.ChangeState(StateType.Idle);

        // The timer lives on the monster, not on this state, so leaving and coming back does not
        // reset the cooldown.
        if (enemy.remainingTimeToAttack <= 0f)
        {
            Strike(enemy, player);
            // Adding instead of assigning carries over the time by which the timer overshot: at
            // -0.02 with a cooldown of 1.5 the next wait is 1.48.
            enemy.remainingTimeToAttack += enemy.attackCooldown;
            stateController.ChangeState(StateType.MoveToTarget);
        }

        TurnToward(enemy, player, deltaTime);

        LeaveIfHeroDied(stateController, enemy, player);

        if (enemy.Transform.Position.FastDistance(player.Transform.Position) > enemy.sqrAttackRadius && !inAttack)
            stateController.ChangeState(StateType.MoveToTarget);
    }

    /// <summary>The blow: the monster's Attack trigger shapes it, then the hero takes it.</summary>
    public static void Strike(Enemies.Scripts.Enemy enemy, Player.Scripts.Player hero)
    {
        var damage = new Damage(enemy, null, DamageType.Normal, enemy.Stat(StatType.Attack));
        // Runs before ApplyDamage because the modifiers get the damage by reference and may change
        // it; a PoisonModifier also adds its poison at this point.
        enemy.modifiers.Trigger(Modifiers.TriggerType.Attack, hero, ref damage);
        hero.ApplyDamage(damage);
    }

    /// <summary>The attack pose held and a new swing of the attack animation started.</summary>
    public static void StartSwing(Enemies.Scripts.Enemy enemy)
    {
        var animator = enemy.animator;
        if (animator == null) return;
        animator.SetBool(AnimatorHashes.inAttack, true);
        animator.SetTrigger(AnimatorHashes.newAttack);
    }

    /// <summary>A fallen hero is no target: the monster goes back to its spawner and lets him go.</summary>
    public static void LeaveIfHeroDied(IStateController<Enemies.Scripts.Enemy> states, Enemies.Scripts.Enemy enemy, Player.Scripts.Player hero)
    {
        // The test is for the DeathMarker, not for zero health, and a hero whose entity is gone is
        // left out as well.
        if (!hero.entity.IsAlive || !hero.entity.Has<DeathMarker>()) return;
        states.ChangeState(StateType.MoveToSpawner);
        if (enemy.entity.IsAlive && enemy.entity.Has<HasTargetMarker>()) enemy.entity.Remove<HasTargetMarker>();
    }

    public static void TurnToward(Enemies.Scripts.Enemy enemy, Player.Scripts.Player hero, float deltaTime)
    {
        var t = enemy.Transform;
        var look = hero.Transform.Position - t.Position;
        // Two positions closer than 0.0001 give no usable direction, so the monster keeps its
        // rotation.
        if (look.LengthSquared() < 1e-8f) return;
        // Each frame closes a share of the angle still left, so the turn starts fast and eases
        // out: at 0.02 s per frame the share is 0.2, which takes 90 degrees to 72 and then to
        // 57.6.
        t.Rotation = Rotations.Slerp(t.Rotation, Rotations.LookRotation(look, System.Numerics.Vector3.UnitY), deltaTime * 10f);
    }
}
