/*
 * Takes a dead team unit out of play in two steps. Enter calls Fall, which starts the timer, shows
 * the dead pose, marks the entity as no target and switches off collider and agent. ProcessState
 * runs the timer down and then changes state, and it is Exit, run by that change, that destroys
 * the unit.
 */
using Kyt.Features.Attack.Components;
using Kyt.Platform.Engine;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Falls, stops being a target, and 2 s later leaves the field with its pets.</summary>
[Serializable]
public class AdvancedEnemyDeathState : AdvancedEnemyState
{
    public const float DeathSeconds = 2f;

    [NonSerialized] public float deathTimer;

    public override void Enter() => Fall(this);

    /// <summary>
    /// Any change away from this state runs this teardown, not just the timer's, so the unit must
    /// not be used afterwards.
    /// </summary>
    public override void Exit()
    {
        var unit = statable;
        SetBody(unit, true);
        unit.RemoveAllBuffs();
        if (unit.entity.IsAlive) unit.entity.Destroy();
        var pets = unit.mates.mates;
        for (var i = 0; i < pets.Count; i++) SceneObject.Destroy(pets[i].SceneObject);
        pets.Clear();
        SceneObject.Destroy(unit.SceneObject);
    }

    public override void ProcessState(float deltaTime)
    {
        deathTimer -= deltaTime;
        if (deathTimer > 0f) return;
        deathTimer = DeathSeconds;
        stateController.ChangeState(StateType.Win);
    }

    /// <summary>
    /// Takes the base type so that MobaAdvancedEnemyDeathState can share it; the type tests start
    /// whichever timer the state has.
    /// </summary>
    public static void Fall(AdvancedEnemyState state)
    {
        var unit = state.statable;
        if (state is AdvancedEnemyDeathState d) d.deathTimer = DeathSeconds;
        if (state is MobaAdvancedEnemyDeathState m) m.deathTimer = DeathSeconds;
        unit.animator?.SetInteger(Player.Scripts.AnimatorHashes.animationState, AnimDead);
        if (unit.entity.IsAlive) unit.entity.Add<DisabledTargetMarker>();
        SetBody(unit, false);
    }

    public static void SetBody(Player.Scripts.Unit unit, bool on)
    {
        var capsule = unit.GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = on;
        if (unit.navMeshAgent != null) unit.navMeshAgent.Enabled = on;
    }
}
