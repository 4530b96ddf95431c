using Kyt.Features.Player.Scripts;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Plays the spawn animation to its end, then idles.</summary>
[Serializable]
public class SpawnState : EnemyState
{
    public const string Clip = "Spawn";

    [NonSerialized] public float length;
    [NonSerialized] public float timer;

    public override void Init(IStateController<Enemies.Scripts.Enemy> stateController, Enemies.Scripts.Enemy statable)
    {
        base.Init(stateController, statable);
        length = ClipLength(statable, Clip);
    }

    public override void Enter()
    {
        statable.animator?.SetInteger(AnimatorHashes.animation, 0);
        timer = length;
    }

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
        timer -= deltaTime;
        if (timer <= 0f) stateController.ChangeState(StateType.Idle);
    }

    /// <summary>The length of the monster's first clip of that name; a monster bound to the state must have one.</summary>
    public static float ClipLength(Enemies.Scripts.Enemy enemy, string clipName) =>
        enemy.animator?.FindClip(clipName)?.length
        ?? throw new InvalidOperationException($"{enemy} needs an animation clip named \"{clipName}\".");
}
