/*
 * Lets a caller request a state change without knowing the unit's type.
 */
namespace Kyt.Features.StateMachine.Scripts;

public interface IStateController
{
    void ChangeState(StateType type);
}
