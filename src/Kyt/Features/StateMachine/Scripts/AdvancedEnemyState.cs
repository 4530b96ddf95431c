using Kyt.Features.Player.Scripts;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Base of every team-unit state.</summary>
[Serializable]
public abstract class AdvancedEnemyState : AState<AdvancedEnemy>
{
    public const int AnimIdle = 0, AnimMove = 1, AnimAttack = 2, AnimDead = 4, AnimWin = 5;

    protected void Animate(int state) => statable.animator?.SetInteger(AnimatorHashes.animationState, state);

    /// <summary>The unit has no target, or the target's entity is gone.</summary>
    protected bool TargetGone => !statable.target.IsAlive;
}
