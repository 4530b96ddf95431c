namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// One state of a unit. States are authored once per unit kind and copied per unit when its machine is first
/// built, so each unit has state objects of its own.
/// </summary>
[Serializable]
public abstract class AState<T>
{
    [NonSerialized] public IStateController<T> stateController = null!;
    [NonSerialized] public T statable = default!;

    public virtual void Init(IStateController<T> stateController, T statable)
    {
        this.stateController = stateController;
        this.statable = statable;
    }

    public abstract void Enter();

    public abstract void Exit();

    public abstract void ProcessState(float deltaTime);

    /// <summary>A copy of the authored state for one unit; kinds with reference fields of their own override it.</summary>
    public virtual AState<T> Copy() => (AState<T>)MemberwiseClone();
}
