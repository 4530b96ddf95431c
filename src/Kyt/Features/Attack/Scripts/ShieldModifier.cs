using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// Soaks up hits until its value is spent, then bursts, hurting the owner's enemies within its radius, and leaves
/// the Defense list. Its skill re-arms it.
/// </summary>
public class ShieldModifier : AModifier
{
    public float shieldValue;
    public float shieldMaxValue;
    public float radius;
    public float explodeDamage;
    public FXPooled? shieldParticle;
    public ShieldUI? shieldUI;

    public ShieldModifier(float radius, float shieldValue, float explodeDamage, Unit owner, ShieldUI? shieldUI) : base(owner)
    {
        this.radius = radius;
        this.shieldValue = shieldValue;
        shieldMaxValue = shieldValue;
        this.explodeDamage = explodeDamage;
        this.shieldUI = shieldUI;
        Log.Debug("InitShield " + (shieldUI != null ? shieldUI.Name : "none"));
        UpdateUI();
        shieldParticle = CombatFx.Catalogue.CreateFxPooled(FxNames.BLUE_SHIELD, owner.transform.Position, Quaternion.Identity, owner.transform);
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        if (shieldValue >= damage.value)
        {
            shieldValue -= damage.value;
            damage.value = 0f;
        }
        else
        {
            damage.value -= shieldValue;
            shieldValue = 0f;
        }
        UpdateUI();
        if (shieldValue <= 0f) Explode();
    }

    public void UpdateUI() => shieldUI?.UpdateValue(shieldValue, shieldMaxValue);

    /// <summary>Breaks the shield: hurts the enemies near the hero and takes the shield off the Defense list.</summary>
    public void Explode()
    {
        if (owner.enemiesFilter != null)
        {
            var r2 = radius * radius;
            foreach (var e in owner.enemiesFilter)
            {
                ref var component = ref e.Get<AttackTargetComponent>();
                if (component.distanceToPlayer > r2) continue;
                component.unit?.ApplyDamage(new Damage(owner, null, DamageType.Normal, explodeDamage));
            }
        }
        shieldParticle?.ReturnToPool();
        shieldParticle = null;
        owner.modifiers.Remove(Modifiers.TriggerType.Defense, this);
        CombatFx.Play(FxNames.CRAB_SHIELD_EXPLOSION, owner.transform.Position, Quaternion.Identity, owner.transform);
    }

    /// <summary>Re-arms the shield at <paramref name="value"/>; the caller registers it on Defense again.</summary>
    public void UpdateValues(float value)
    {
        shieldValue = value;
        shieldMaxValue = value;
        explodeDamage = value;
        UpdateUI();
        shieldParticle = CombatFx.Catalogue.CreateFxPooled(FxNames.YELLOW_SHIELD, owner.transform.Position, Quaternion.Identity, owner.transform);
    }
}
