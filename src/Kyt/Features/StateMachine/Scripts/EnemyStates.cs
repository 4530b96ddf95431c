using Kyt.Features.Utils;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>A monster kind's states by type, as authored on its template.</summary>
[Serializable]
public class EnemyStates : SerializedDictionary<StateType, EnemyState>
{
}
