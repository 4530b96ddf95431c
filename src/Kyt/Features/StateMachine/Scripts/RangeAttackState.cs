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
public class RangeAttackState : AttackMomentsState
{
    public Template<Transform>? marker;
    [NonSerialized] public Transform? target;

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

    public override void StatableOnPreform()
    {
        player ??= Service<Player.Scripts.Player>.Get();
        if (marker == null || player == null) return;
        target = marker.Instantiate(player.Transform.Position, Quaternion.Identity);
    }
}
