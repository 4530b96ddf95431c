/*
 * Rolls on each trigger and, on success, heals the owner by a skill-power part plus a part that
 * grows as health falls. The same formulas fill the tooltip, whose total therefore follows the
 * wearer's current health.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using System.Numerics;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>"Counter Heal": now and then a hit taken heals a flat amount and a share of the missing health.</summary>
public class CounterHeal : ASpellModifier
{
    public const float Chance = 3f;

    public CounterHeal(Unit owner, EquipableItem item, ModifierData data) : base(owner, item, data)
    {
    }

    public float GetRarityPercent() => Rarity + 5f;

    public float GetSkillFlatValue(bool isNext) => 2f * P(isNext) + 30f;

    /// <summary>
    /// With skill power 50, rarity 1 and 400 of 1000 Health: 130 + 6% of the missing 600 = 166. At
    /// full health only the flat part is left.
    /// </summary>
    public float GetCounterHealValue(bool isNext) =>
        GetSkillFlatValue(isNext) + (Stat(StatType.Health) - owner.CurrentHealth) * GetRarityPercent() / 100f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (!(GameRandom.Range(0f, 100f) < Chance)) return;
        // Worked out before healing, because AddHitPoints is meant to change the health it depends
        // on; progress gets this same amount.
        var h = GetCounterHealValue(false);
        data.UpdateProgress(h);
        owner.AddHitPoints(h);
        CombatFx.Play(FxNames.COUNTER_HEAL, owner.transform.Position, Quaternion.Identity, owner.transform);
    }

    public override string ToString() =>
        F(Chance) + "% chance cause a healing light stream " + Rare(F(GetRarityPercent()) + "% of missed HP") + " + " + Next(GetSkillFlatValue)
        + "\n---\nTotal heal: " + Next(GetCounterHealValue) + "\n\n" + Rare("* depends on Rarity");
}
