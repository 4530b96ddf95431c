/*
 * Halts the monster on entry, then adds up frame time until the stun is over.
 */
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Reels for <see cref="bashDuration"/> seconds, then goes back after the hero.</summary>
[Serializable]
public class BashedState : EnemyState
{
    public float bashDuration = 1f;
    /// <summary>
    /// Seconds reeled so far, reset on entry: with bashDuration 1 and 0.4 s frames, the state ends
    /// on the third, at 1.2.
    /// </summary>
    [NonSerialized] public float duration;

    public override void Enter()
    {
        duration = 0f;
        statable.animator?.SetTrigger(AnimatorHashes.bash);
        statable.navMeshAgent?.ResetPath();
    }

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
        duration += deltaTime;
        if (duration >= bashDuration) stateController.ChangeState(StateType.MoveToTarget);
    }
}
