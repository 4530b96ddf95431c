using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Mate.Scripts;

/// <summary>A pet kind's states by type, as authored on its template.</summary>
[Serializable]
public class MateStates : SerializedDictionary<StateType, MateState>
{
}
