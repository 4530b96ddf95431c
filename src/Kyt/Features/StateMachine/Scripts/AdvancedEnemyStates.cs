using Kyt.Features.Utils;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>A team-unit template's states by type.</summary>
[Serializable]
public class AdvancedEnemyStates : SerializedDictionary<StateType, AdvancedEnemyState>
{
}
