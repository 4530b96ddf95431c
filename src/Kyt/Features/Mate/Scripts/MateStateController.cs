using Kyt.Features.StateMachine.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Mate.Scripts;

/// <summary>
/// A pet's state machine: its own copies of the authored states, starting in MoveToEnemy. A change records the new
/// state before entering it, so a state that changes state on entry leaves the inner one running.
/// </summary>
public class MateStateController : Behaviour, IStateController<Mate>
{
    public Mate statable = null!;
    public MateStates mateStates = new();
    public AState<Mate>? currentState;
    public bool isInited;

    public StateType currentStateType;

    public Mate Statable => statable;

    public MateStates MateStates => mateStates;

    public StateType CurrentState
    {
        get => currentStateType;
        set => currentStateType = value;
    }

    /// <summary>First call: copies the states and starts in MoveToEnemy without entering it. Later calls: a full change to MoveToEnemy.</summary>
    public void Init()
    {
        if (isInited)
        {
            ChangeState(StateType.MoveToEnemy);
            return;
        }
        var types = new List<StateType>(mateStates.Keys);
        foreach (var type in types)
        {
            var copy = (MateState)mateStates[type].Copy();
            mateStates[type] = copy;
            copy.Init(this, statable);
        }
        currentState = Get(StateType.MoveToEnemy);
        currentStateType = StateType.MoveToEnemy;
        isInited = true;
    }

    public void ProcessState(float deltaTime)
    {
        if (isInited) currentState?.ProcessState(deltaTime);
    }

    public void ChangeState(StateType newStateType)
    {
        var next = Get(newStateType);
        currentState?.Exit();
        currentState = next;
        currentStateType = newStateType;
        next.Enter();
    }

    private MateState Get(StateType type) =>
        mateStates.TryGetValue(type, out var state)
            ? state
            : throw new KeyNotFoundException($"{statable?.mateKey} has no pet state bound under {type}.");
}
