using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// A team unit's state machine: its own copies of the authored states, one running at a time. Like the
/// monsters', a change records the new state before entering it.
/// </summary>
public class AdvancedEnemyStateController : Behaviour, IStateController<AdvancedEnemy>
{
    public AdvancedEnemy statable = null!;
    public AdvancedEnemyStates states = new();
    public AdvancedEnemyState? currentState;
    public bool isInited;
    public StateType currentStateType;

    public AdvancedEnemy Statable => statable;

    public AdvancedEnemyStates States
    {
        get => states;
        set => states = value;
    }

    public StateType CurrentState
    {
        get => currentStateType;
        set => currentStateType = value;
    }

    public override void Awake() => statable ??= GetComponent<AdvancedEnemy>()!;

    public void Init()
    {
        if (isInited)
        {
            ChangeState(StateType.Idle);
            return;
        }
        var types = new List<StateType>(states.Keys);
        foreach (var type in types)
        {
            var copy = (AdvancedEnemyState)states[type].Copy();
            states[type] = copy;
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

    private AdvancedEnemyState Get(StateType type) =>
        states.TryGetValue(type, out var state)
            ? state
            : throw new KeyNotFoundException($"{statable} has no state bound under {type}.");
}
