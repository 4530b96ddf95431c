/*
 * Answers two triggers with one Apply, told apart by the trigger argument. A heal adds its amount
 * to the record's progress; a lifesteal rolls the chance and, on success, gives the owner a
 * RegenUpEffect. The strength is worked out at that moment and handed over as a plain number.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>"Regen Up": a lifesteal proc may start 3.5 s of extra regeneration; every heal of the wearer is its progress.</summary>
public class RegenUp : ASpellModifier
{
    public const float Chance = 12f;
    public const float Seconds = 3.5f;

    public RegenUp(Unit owner, EquipableItem item, ModifierData data) : base(owner, item, data)
    {
    }

    public float GetSchoolEffect(bool isNext) => P(isNext) + 5f;

    public float GetRariryPercentCoef() => 40f * Rarity + 120f;

    /// <summary>
    /// Health per second: with P(isNext) at 10, Regen 20 and Rarity 2 it is 15 + 20 * 200 / 100 =
    /// 55, or 192.5 over the full 3.5 s.
    /// </summary>
    public float GetTotalRegenerationEffect(bool isNext) => GetSchoolEffect(isNext) + Stat(StatType.Regen) * GetRariryPercentCoef() / 100f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (trigger == TriggerType.Heal)
        {
            // The effect's own heals arrive here as well, so they count as progress but do not
            // roll for another effect.
            data.UpdateProgress(damage.value);
            return;
        }
        if (trigger != TriggerType.LifeSteal) return;
        if (!(GameRandom.Range(0f, 100f) < Chance)) return;
        owner.ApplyBuff(new RegenUpEffect(owner, Seconds, GetTotalRegenerationEffect(false)));
    }

    public override string ToString() =>
        F(Chance) + "% chance to give your additional regeneration * " + Rare(F(GetRariryPercentCoef()) + "%") + " + " + Next(GetSchoolEffect)
        + " on 3.5 sec when a lifesteel is triggered\n---\n" + Next(GetTotalRegenerationEffect) + "\n\n" + Rare("* depends on Rarity") + "\n";
}
