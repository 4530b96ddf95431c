/*
 * Sets the victory animation on entry and stays there, since its frame step does nothing.
 */
namespace Kyt.Features.StateMachine.Scripts;

/// <summary>The victory pose.</summary>
[Serializable]
public class AdvancedEnemyWinState : AdvancedEnemyState
{
    public override void Enter() => Animate(AnimWin);

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
    }
}
