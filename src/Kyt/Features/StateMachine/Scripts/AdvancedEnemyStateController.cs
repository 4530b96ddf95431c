/*
 * Gives the base machine its state table and its unit, which Awake looks up when none is assigned.
 */
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>A team unit's state machine.</summary>
public class AdvancedEnemyStateController : AStateController<AdvancedEnemy, AdvancedEnemyState>
{
    public AdvancedEnemyStates states = new();

    public AdvancedEnemyStates States
    {
        get => states;
        set => states = value;
    }

    /// <summary>
    /// Returns the dictionary itself, so the copies Init makes replace the authored entries in
    /// states.
    /// </summary>
    protected override Dictionary<StateType, AdvancedEnemyState> Table => states;

    public override void Awake() => statable ??= GetComponent<AdvancedEnemy>()!;
}
