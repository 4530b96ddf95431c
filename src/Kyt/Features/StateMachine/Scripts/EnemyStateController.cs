using Kyt.Features.Enemies.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// A monster's state machine: its own copies of the authored states, and the one that runs. A change records the
/// new state before entering it, so a state that changes state on entry leaves the inner state running and every
/// state that was entered is exited exactly once.
/// </summary>
public class EnemyStateController : Behaviour, IStateController<Enemy>
{
    public Enemy statable = null!;
    public EnemyStates enemyStates = new();
    public bool isInited;
    public EnemyState? currentState;
    public StateType currentStateType;

    public Enemy Statable => statable;

    public StateType CurrentState
    {
        get => currentStateType;
        set => currentStateType = value;
    }

    /// <summary>First call: copies the states and enters Idle. Later calls: back to Idle.</summary>
    public void Init()
    {
        if (isInited)
        {
            ChangeState(StateType.Idle);
            return;
        }
        var types = new List<StateType>(enemyStates.Keys);
        foreach (var type in types)
        {
            var copy = (EnemyState)enemyStates[type].Copy();
            enemyStates[type] = copy;
            copy.Init(this, statable);
        }
        var idle = Get(StateType.Idle);
        currentState = idle;
        currentStateType = StateType.Idle;
        isInited = true;
        idle.Enter();
    }

    public void ChangeState(StateType type)
    {
        var next = Get(type);
        currentState?.Exit();
        currentState = next;
        currentStateType = type;
        next.Enter();
    }

    public void ProcessState(float deltaTime) => currentState?.ProcessState(deltaTime);

    /// <summary>Whether a state is bound under the type.</summary>
    public bool Has(StateType type) => enemyStates.ContainsKey(type);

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

    private EnemyState Get(StateType type) =>
        enemyStates.TryGetValue(type, out var state)
            ? state
            : throw new KeyNotFoundException($"{statable} has no state bound under {type}.");
}
