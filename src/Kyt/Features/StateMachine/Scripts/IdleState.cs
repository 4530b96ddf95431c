using Kyt.Platform.Core;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Stands for 3 to 6 seconds (a patroller not at all), then walks; a stunned or stationary monster waits.</summary>
[Serializable]
public class IdleState : EnemyState
{
    public override void Enter() => statable.idleTime = statable.isPatrol ? 0f : GameRandom.Range(3f, 6f);

    public override void Exit()
    {
    }

    public override void ProcessState(float deltaTime)
    {
        if (statable.isBashed || statable.stationary) return;
        statable.idleTime -= deltaTime;
        if (statable.idleTime <= 0f) stateController.ChangeState(StateType.Walk);
    }
}
