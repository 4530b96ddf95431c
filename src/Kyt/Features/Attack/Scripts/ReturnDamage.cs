/*
 * Answers a hit on the wearer with a shot at whoever dealt it. Apply sizes the shot from the
 * wearer's spell and the attacker's own Attack, counts progress, then launches a pooled projectile
 * that carries the damage. The incoming hit is only read, so nothing here lessens it.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>"Return Damage": every hit taken sends a shot back at the attacker; ranged attackers get 30 % more.</summary>
public class ReturnDamage : ASpellModifier
{
    public const string ShotName = ProjectileNames.BEE_MINI;
    public const float ShotSpeed = 10f;

    public ReturnDamage(Unit owner, EquipableItem item, ModifierData data) : base(owner, item, data)
    {
    }

    public float GetRariryPercentCoef() => 15f * Rarity + 15f;

    public float GetSchoolDamage(bool isNext) => 1.2f * P(isNext) + 6f;

    /// <summary>
    /// With P(false) at 10, Rarity 2 and an attacker whose Attack is 100, it is 18 + 100 * 45 / 100
    /// = 63.
    /// </summary>
    public float GetReturnDamageValue(Unit attacker) =>
        GetSchoolDamage(false) + attacker.statContainer.GetValue(StatType.Attack) * GetRariryPercentCoef() / 100f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        // A hit without a source has nobody to answer, and it earns no progress either.
        if (damage.source == null) return;
        var attacker = damage.source;
        var v = GetReturnDamageValue(attacker);
        var r = attacker.statContainer.GetValue(StatType.AttackRadius);
        // Counted before the pool is looked up, so the hit counts even when no shot can be made.
        data.UpdateProgress(1f);
        // An AttackRadius above 2 marks the attacker as ranged, exactly 2 does not; a value of 63
        // then becomes 81.9.
        var back = new Damage(owner, null, DamageType.Normal, r > 2f ? v * 1.3f : v);
        var pool = Service<MateProjectilesPoolContainer>.Get();
        if (pool == null) return;
        var shot = pool.Create(ShotName, owner.transform.Position + Vector3.UnitY, Quaternion.Identity);
        // Its landing fires no trigger of the wearer that anything listens on.
        shot.attackTrigger = TriggerType.Empty;
        shot.StartFly(owner, attacker.transform.Position, attacker, back, ShotSpeed, null, 0f);
    }

    public override string ToString() =>
        "When taking damage to an enemy, damage is dealt in response:\n" + Rare(F(GetRariryPercentCoef())) + "% of enemy damage + "
        + Next(GetSchoolDamage) + "\nranged units receive 30% more damage";
}
