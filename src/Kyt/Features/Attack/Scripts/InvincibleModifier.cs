/*
 * Zeroes incoming damage through the ref parameter until its timer runs out. Process then takes
 * the modifier off the Defense trigger, so it has to be registered there for the protection to
 * end.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Attack.Scripts;

/// <summary>No hit hurts the owner for a while; the hero shows a shield meanwhile.</summary>
public class InvincibleModifier : AModifier
{
    public bool active;

    /// <summary>Seconds left.</summary>
    public float timer;

    public SceneObject? fx;

    public InvincibleModifier(Unit player, float duration) : base(player)
    {
        timer = duration;
        // The shield needs a Player owner, a REVIVE point and a shield template; lacking one of
        // them, fx stays null and the protection works unseen.
        if (player is Player.Scripts.Player hero && CombatFx.Point(hero.fxPoints, FxPointsNames.REVIVE) is { } point
            && CombatFx.Catalogue.shield is { } shield)
        {
            var t = shield.Instantiate(hero.transform.Position, Quaternion.Identity, point);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            fx = t.SceneObject;
        }
        active = true;
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage) => damage.value = 0f;

    public override void Process(float deltaTime)
    {
        // Lets the expiry steps below run once, even if Process is called again.
        if (!active) return;
        timer -= deltaTime;
        if (timer > 0f) return;
        active = false;
        owner.modifiers.Remove(Modifiers.TriggerType.Defense, this);
        SceneObject.Destroy(fx);
        fx = null;
    }
}
