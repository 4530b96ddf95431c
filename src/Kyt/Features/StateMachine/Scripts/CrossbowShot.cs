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
public class CrossbowShot : EnemyState
{
    public Template<Arrow>? arrow;
    public float arrowSpeed = 12f;
    [NonSerialized] public Player.Scripts.Player? player;
    [NonSerialized] public bool canRotate;
    [NonSerialized] public Vector3 target;
    [NonSerialized] public Vector3 shootingDirection;
    [NonSerialized] public AttackMoments moments;

    public override void Init(IStateController<Enemy> stateController, Enemy statable)
    {
        base.Init(stateController, statable);
        player = Service<Player.Scripts.Player>.Get();
        moments = AttackMoments.From(statable.animator?.FindClip(Player.Scripts.Player.AttackClip));
    }

    public override void Enter()
    {
        statable.animator?.SetTrigger(AnimatorHashes.attack);
        canRotate = false;
        moments.Restart();
    }

    public override void Exit()
    {
        statable.animator?.ResetTrigger(AnimatorHashes.attack);
        canRotate = false;
    }

    public override void ProcessState(float deltaTime)
    {
        var animator = statable.animator;
        var speed = animator != null ? animator.GetFloat(AnimatorHashes.attackSpeed) * animator.Speed : 1f;
        moments.Advance(deltaTime, speed);
        int moment;
        while ((moment = moments.NextIfDue()) >= 0)
        {
            switch (moment)
            {
                case 0: StatableOnAttackStart(); break;
                case 1: StatableOnPreform(); break;
                case 2: StatableOnAttack(); break;
                default:
                    StatableOnAttackEnd();
                    return;
            }
        }
        if (canRotate) Aim(deltaTime);
    }

    public void StatableOnAttackStart() => canRotate = true;

    public void StatableOnPreform() => canRotate = false;

    public void StatableOnAttack()
    {
        if (arrow == null) return;
        var origin = (statable.shootingPoint ?? statable.Transform).Position;
        var direction = shootingDirection.LengthSquared() > 1e-8f ? shootingDirection : statable.Transform.Forward;
        var shot = arrow.Instantiate(origin, Rotations.LookRotation(direction, Vector3.UnitY));
        shot.Init(statable, ArrowMode.Enemy, arrowSpeed, statable.Stat(StatType.Attack), direction);
    }

    public void StatableOnAttackEnd() => stateController.ChangeState(StateType.MoveToTarget);

    private void Aim(float deltaTime)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        if (player == null) return;
        var origin = (statable.shootingPoint ?? statable.Transform).Position;
        var hero = player.Transform.Position;
        target = new Vector3(hero.X, origin.Y, hero.Z);
        shootingDirection = target - origin;
        var flat = new Vector3(shootingDirection.X, 0f, shootingDirection.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var t = statable.Transform;
        var forward = Vector3.Lerp(t.Forward, Vector3.Normalize(flat), Math.Clamp(2f * deltaTime, 0f, 1f));
        if (forward.LengthSquared() > 1e-8f) t.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
    }
}
