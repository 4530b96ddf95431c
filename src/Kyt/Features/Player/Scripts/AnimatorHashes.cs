/*
 * Hashes animator parameter names to integers when the class is initialised, so units can pass a
 * ready id to their animator each frame instead of a string. The string given to the hash, not the
 * field name, decides which parameter is driven.
 */
using Kyt.Platform.Animation;

namespace Kyt.Features.Player.Scripts;

/// <summary>The ids of the animator parameters all units share, computed once.</summary>
public static class AnimatorHashes
{
    /// <summary>
    /// Written with SetInteger; the hero's death sets it to 3.
    /// </summary>
    public static readonly int animationState = Animator.StringToHash("AnimationState");
    /// <summary>
    /// Team units write the agent's squared velocity here, so moving at 3 units per second gives 9.
    /// </summary>
    public static readonly int speed = Animator.StringToHash("Speed");
    public static readonly int run = Animator.StringToHash("Run");
    public static readonly int cast = Animator.StringToHash("Cast");
    public static readonly int idle = Animator.StringToHash("Idle");
    public static readonly int walk = Animator.StringToHash("Walk");
    public static readonly int ult = Animator.StringToHash("Ult");
    /// <summary>
    /// Holds a playback rate; units divide the clip's event times by the same rate, keeping hit and
    /// swing together.
    /// </summary>
    public static readonly int attackSpeed = Animator.StringToHash("AttackSpeed");
    public static readonly int impact = Animator.StringToHash("Impact");
    public static readonly int inAttack = Animator.StringToHash("InAttack");
    public static readonly int newAttack = Animator.StringToHash("NewAttack");
    public static readonly int attack = Animator.StringToHash("Attack");
    public static readonly int bash = Animator.StringToHash("Bash");
    public static readonly int state = Animator.StringToHash("State");
    public static readonly int death = Animator.StringToHash("Death");
    public static readonly int animation = Animator.StringToHash("Animation");
    public static readonly int speedMove = Animator.StringToHash("SpeedMove");
    public static readonly int speedAttack = Animator.StringToHash("SpeedAttack");
    public static readonly int isMine = Animator.StringToHash("IsMine");
}
