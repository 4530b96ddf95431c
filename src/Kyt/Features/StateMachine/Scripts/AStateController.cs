using Kyt.Platform.Engine;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// A unit's state machine: its own copies of the authored states, and the one that runs. A change records the
/// new state before entering it, so a state that changes state on entry leaves the inner state running and every
/// state that was entered is exited exactly once.
/// </summary>
public abstract class AStateController<TOwner, TState> : Behaviour, IStateController<TOwner>
    where TState : AState<TOwner>
{
    public TOwner statable = default!;
    public TState? currentState;
    public bool isInited;
    public StateType currentStateType;

    /// <summary>The states by type: the authored ones until the first <see cref="Init"/>, then this unit's copies.</summary>
    protected abstract Dictionary<StateType, TState> Table { get; }

    public TOwner Statable => statable;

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
        var table = Table;
        var types = new List<StateType>(table.Keys);
        foreach (var type in types)
        {
            var copy = (TState)table[type].Copy();
            table[type] = copy;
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
    public bool Has(StateType type) => Table.ContainsKey(type);

    protected TState Get(StateType type) =>
        Table.TryGetValue(type, out var state)
            ? state
            : throw new KeyNotFoundException($"{statable} has no state bound under {type}.");
}
