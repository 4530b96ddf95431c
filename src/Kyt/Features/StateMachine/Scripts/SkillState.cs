/*
 * Keeps a monster casting for the length of its Cast clip: Init reads the length once, Enter
 * restarts the timer, and ProcessState counts up to it.
 */
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Casts: plays the cast animation to its end, then idles.</summary>
[Serializable]
public class SkillState : EnemyState
{
    public const string Clip = "Cast";

    [NonSerialized] public float length;
    [NonSerialized] public float timer;

    public override void Init(IStateController<Enemies.Scripts.Enemy> stateController, Enemies.Scripts.Enemy statable)
    {
        base.Init(stateController, statable);
        // Throws if the monster has no animator or no such clip, so the lack shows at Init, not at
        // the first cast.
        length = SpawnState.ClipLength(statable, Clip);
    }

    public override void Enter()
    {
        statable.animator?.SetTrigger(AnimatorHashes.cast);
        timer = 0f;
    }

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
        timer += deltaTime;
        // The skill's effect hangs on SkillModifier's delayed call, not on this timer.
        if (timer > length) stateController.ChangeState(StateType.Idle);
    }
}
