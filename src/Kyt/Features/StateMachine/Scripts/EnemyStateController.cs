using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>A monster's state machine.</summary>
public class EnemyStateController : AStateController<Enemy, EnemyState>
{
    public EnemyStates enemyStates = new();

    protected override Dictionary<StateType, EnemyState> Table => enemyStates;

    /// <summary>
    /// Puts the machine back in Idle without exiting the running state: for a monster taken off the field by its
    /// spawner, whose death must not end (and hand it back to its pool) a second time.
    /// </summary>
    public void ResetToIdle()
    {
        if (!isInited) return;
        currentState = Get(StateType.Idle);
        currentStateType = StateType.Idle;
    }
}
