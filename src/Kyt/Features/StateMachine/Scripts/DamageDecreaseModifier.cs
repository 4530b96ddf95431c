/*
 * Scales down the damage passed to Apply while Process counts off the shield's remaining seconds.
 * The constructor starts the shield effect on the unit; on expiry Process stops it and takes the
 * modifier out of its owner's Defense modifiers.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;
using System.Numerics;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>A shield that takes a share off every hit on its unit until it runs out.</summary>
public class DamageDecreaseModifier : AModifier
{
    public float duration;
    public float damageDecrease;
    public ParticleSystem? ps;

    public DamageDecreaseModifier(float duration, float damageDecrease, Unit unit) : base(unit)
    {
        this.duration = duration;
        this.damageDecrease = damageDecrease;
        ps = Service<FXConfig>.Get()?.CreateFx(FxNames.YELLOW_SHIELD, unit.transform.Position, Quaternion.Identity, unit.transform);
    }

    /// <summary>
    /// The damage comes in by reference, so the caller sees the reduced value: with a
    /// damageDecrease of 0.3, a hit of 50 becomes 35.
    /// </summary>
    public override void Apply(Unit buffable, Modifiers.TriggerType trigger, ref Damage damage) =>
        damage.value *= 1f - damageDecrease;

    public override void Process(float deltaTime)
    {
        duration -= deltaTime;
        if (duration > 0f) return;
        ps?.Stop();
        ps = null;
        owner.modifiers.Remove(Modifiers.TriggerType.Defense, this);
    }
}
