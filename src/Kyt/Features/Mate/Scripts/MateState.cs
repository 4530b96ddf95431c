using Kyt.Features.StateMachine.Scripts;

namespace Kyt.Features.Mate.Scripts;

/// <summary>Base of the pet states.</summary>
[Serializable]
public abstract class MateState : AState<Mate>
{
}
