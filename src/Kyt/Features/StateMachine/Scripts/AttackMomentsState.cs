using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// Base of the monster states that play one attack animation and act on its moments (see
/// <see cref="AttackMoments"/>); the attack's end goes back to the chase.
/// </summary>
[Serializable]
public abstract class AttackMomentsState : EnemyState
{
    [NonSerialized] public Player.Scripts.Player? player;
    [NonSerialized] public AttackMoments moments;

    public override void Init(IStateController<Enemy> stateController, Enemy statable)
    {
        base.Init(stateController, statable);
        player = Service<Player.Scripts.Player>.Get();
        moments = AttackMoments.From(statable.animator?.FindClip(Player.Scripts.Player.AttackClip));
    }

    public override void ProcessState(float deltaTime) => PlayMoments(deltaTime);

    /// <summary>Acts on every moment the frame reached; false once the attack has ended.</summary>
    protected bool PlayMoments(float deltaTime)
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
                    return false;
            }
        }
        return true;
    }

    public virtual void StatableOnAttackStart()
    {
    }

    public virtual void StatableOnPreform()
    {
    }

    public virtual void StatableOnAttack()
    {
    }

    public virtual void StatableOnAttackEnd() => stateController.ChangeState(StateType.MoveToTarget);
}
