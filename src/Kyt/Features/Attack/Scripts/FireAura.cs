/*
 * Burns nearby enemies from Process alone; Apply is empty, so hits play no part. Frame time
 * gathers in timer, and once it reaches tickTimer each enemy in Radius takes one tick of fire
 * damage and the timer restarts.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>"Radiance": every half second the enemies close to the wearer burn for half the per-second damage.</summary>
public class FireAura : ASpellModifier
{
    public const float Radius = 2.5f;

    public float timer;
    public float tickTimer = 0.5f;
    public Template<ParticleSetter>? particleSetter;

    public FireAura(Unit owner, EquipableItem item, Template<ParticleSetter>? particleSetter, ModifierData data) : base(owner, item, data) =>
        this.particleSetter = particleSetter;

    public float GetRariryCoef() => 0.05f * Rarity + 0.1f;

    public float GetSkillDamage(bool isNext) => 0.4f * P(isNext) + 1f;

    /// <summary>
    /// With P at 10, Attack at 100 and Rarity 1 this is 5 + 100 * 0.15 = 20 per second, or 10 per
    /// half-second tick.
    /// </summary>
    public float GetDamage(bool isNext) => GetSkillDamage(isNext) + Stat(StatType.Attack) * GetRariryCoef();

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
    }

    public override void Process(float deltaTime)
    {
        timer += deltaTime;
        if (timer < tickTimer) return;
        // Scaling by tickTimer keeps the damage per second steady if the interval is changed.
        var d = GetDamage(false) * tickTimer;
        var enemies = owner.GetEnemiesInRadius(Radius);
        for (var i = 0; i < enemies.Count; i++)
        {
            data.UpdateProgress(d);
            enemies[i].attackTargetComponent.unit?.ApplyDamage(new Damage(owner, null, DamageType.Fire, d));
        }
        // Starts from zero rather than carrying over the excess, so at most one tick falls in a
        // call.
        timer = 0f;
    }

    public override string ToString() =>
        "Deals " + Rare("Attack * " + F(GetRariryCoef())) + " + " + Next(GetSkillDamage) + " fire damage every second\n---\nTotal damage: "
        + Next(GetDamage) + "\n" + Rare("* depends on rarity");
}
