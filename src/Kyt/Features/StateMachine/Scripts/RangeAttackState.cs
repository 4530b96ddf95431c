using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// Marks the ground under the hero at the wind-up moment of its attack animation (the marked blow is the
/// marker's own), then goes back to the chase at the animation's end.
/// </summary>
[Serializable]
public class RangeAttackState : EnemyState
{
    public Template<Transform>? marker;
    [NonSerialized] public Player.Scripts.Player? player;
    [NonSerialized] public Transform? target;
    [NonSerialized] public AttackMoments moments;

    public override void Init(IStateController<Enemy> stateController, Enemy statable)
    {
        base.Init(stateController, statable);
        player = Service<Player.Scripts.Player>.Get();
        moments = AttackMoments.From(statable.animator?.FindClip(Player.Scripts.Player.AttackClip));
    }

    public override void Enter()
    {
        moments.Restart();
        player ??= Service<Player.Scripts.Player>.Get();
        if (player != null && player.entity.IsAlive && player.entity.Has<DisabledTargetMarker>())
            stateController.ChangeState(StateType.MoveToSpawner);
    }

    public override void Exit()
    {
        if (target != null && target.IsAlive) SceneObject.Destroy(target.SceneObject);
        target = null;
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
                case 1: StatableOnPreform(); break;
                case 2: StatableOnAttack(); break;
                case 3:
                    StatableOnAttackEnd();
                    return;
            }
        }
    }

    public void StatableOnPreform()
    {
        player ??= Service<Player.Scripts.Player>.Get();
        if (marker == null || player == null) return;
        target = marker.Instantiate(player.Transform.Position, Quaternion.Identity);
    }

    public void StatableOnAttack()
    {
    }

    public void StatableOnAttackEnd() => stateController.ChangeState(StateType.MoveToTarget);
}
