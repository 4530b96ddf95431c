namespace Kyt.Features.StateMachine.Scripts;

/// <summary>A state machine of one unit: the unit, the type of the running state and its per-frame step.</summary>
public interface IStateController<T> : IStateController
{
    T Statable { get; }

    StateType CurrentState { get; set; }

    void ProcessState(float deltaTime);
}
