/*
 * Fires one arrow per attack animation, steered by the moments the base class plays. The start
 * moment sets canRotate, preform clears it, the shot moment looses the arrow, and the inherited
 * end moment changes to MoveToTarget. Between start and preform, Aim runs each frame, turning the
 * body and storing shootingDirection, which StatableOnAttack later reads. The arrow therefore
 * flies where the last Aim pointed, not where the hero is when it is loosed.
 */
using System.Numerics;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// Aims at the hero while the attack animation winds up, looses one straight arrow at its shot moment and goes
/// back to the chase at its end.
/// </summary>
[Serializable]
public class CrossbowShot : AttackMomentsState
{
    public Template<Arrow>? arrow;
    public float arrowSpeed = 12f;
    [NonSerialized] public bool canRotate;
    [NonSerialized] public Vector3 target;
    [NonSerialized] public Vector3 shootingDirection;

    public override void Enter()
    {
        statable.animator?.SetTrigger(AnimatorHashes.attack);
        canRotate = false;
        // The moments are built once in Init, so each attack has to rewind the clock or none would
        // come due again.
        moments.Restart();
    }

    public override void Exit()
    {
        // Clears a trigger the animator has not used yet, which could otherwise start an attack
        // animation after the state is left.
        statable.animator?.ResetTrigger(AnimatorHashes.attack);
        canRotate = false;
    }

    public override void ProcessState(float deltaTime)
    {
        // PlayMoments returns false once the attack has ended and the state has changed, so the
        // aim must not run then.
        if (PlayMoments(deltaTime) && canRotate) Aim(deltaTime);
    }

    public override void StatableOnAttackStart() => canRotate = true;

    public override void StatableOnPreform() => canRotate = false;

    public override void StatableOnAttack()
    {
        if (arrow == null) return;
        var origin = (statable.shootingPoint ?? statable.Transform).Position;
        // A direction of almost no length cannot be turned into a rotation, so the monster's
        // facing stands in.
        var direction = shootingDirection.LengthSquared() > 1e-8f ? shootingDirection : statable.Transform.Forward;
        var shot = arrow.Instantiate(origin, Rotations.LookRotation(direction, Vector3.UnitY));
        shot.Init(statable, ArrowMode.Enemy, arrowSpeed, statable.Stat(StatType.Attack), direction);
    }

    private void Aim(float deltaTime)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        if (player == null) return;
        var origin = (statable.shootingPoint ?? statable.Transform).Position;
        var hero = player.Transform.Position;
        // Taking the height of the origin keeps the shot level whatever the hero's height.
        target = new Vector3(hero.X, origin.Y, hero.Z);
        shootingDirection = target - origin;
        var flat = new Vector3(shootingDirection.X, 0f, shootingDirection.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var t = statable.Transform;
        // The body turns gradually, 0.04 of the way in a 0.02 s frame, while shootingDirection
        // points at the hero at once.
        var forward = Vector3.Lerp(t.Forward, Vector3.Normalize(flat), Math.Clamp(2f * deltaTime, 0f, 1f));
        // Blending opposite directions halfway gives a zero vector, which has no rotation; the old
        // one is kept.
        if (forward.LengthSquared() > 1e-8f) t.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
    }
}
