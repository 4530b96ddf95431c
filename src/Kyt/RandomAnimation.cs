using Kyt.Platform.Animation;
using Kyt.Platform.Core;

/// <summary>Picks one of several variants of an animation each time its state is entered.</summary>
public class RandomAnimation
{
    public int animationsCount;
    public string paramName = "";

    public void OnStateEnter(Animator animator) => animator.SetInteger(paramName, GameRandom.Range(0, animationsCount));
}
