/*
 * Turns a hit into poison on its target: Apply looks through the target's buffs, then either
 * stacks the poison found there or starts a PoisonEffect. Damage and stack limit are worked out
 * only when a new effect starts, so a later change in stats waits for the next one. Each hit also
 * feeds the growth record.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>"Poison": every hit poisons the target, or adds a stack to the poison it already carries.</summary>
public class PoisonModifier : ASpellModifier
{
    public float duration = 6f;
    public float tickTimer = 1f;
    public Template<ParticleSetter>? setter;

    public PoisonModifier(Unit owner, EquipableItem item, Template<ParticleSetter>? setter, ModifierData data) : base(owner, item, data) =>
        this.setter = setter;

    public int GetCountTick() => Rarity;

    public float GetSkillDamage(bool isNext) => 0.3f * P(isNext) + 5f;

    /// <summary>
    /// Damage of one stack per tick: with Attack 200 and P(isNext) at 100 it is 60 + 35 = 95.
    /// </summary>
    public float GetDamageValue(bool isNext) => 0.3f * Stat(StatType.Attack) + GetSkillDamage(isNext);

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        PoisonEffect? existing = null;
        var buffs = target.buffs;
        for (var i = 0; i < buffs.Count; i++)
        {
            // The first poison found is taken without comparing owners, so its own damage and
            // owner stay in force.
            if (buffs[i] is not PoisonEffect poison) continue;
            existing = poison;
            break;
        }
        if (existing != null) existing.AddStack();
        else target.ApplyBuff(new PoisonEffect(owner, GetDamageValue(false), duration, tickTimer, GetCountTick(), setter));
        // Progress counts hits, not stacks or damage, so both branches add the same 1.
        data.UpdateProgress(1f);
    }

    public override string ToString() =>
        "Deals " + White("Attack * 0.3") + " + " + Next(GetSkillDamage) + " poison damage for " + White(F(duration)) + " seconds\nUp to "
        + Rare(GetCountTick().ToString(System.Globalization.CultureInfo.InvariantCulture)) + " stacks\n---\nTotal damage: "
        + Next(GetDamageValue) + "\n" + Rare("* depends on rarity");
}
