/*
 * Gives the owner flat Regen equal to a level-based share of max Health. The constructor hooks
 * UpdateHeal to the Health stat, so one modifier instance is revalued whenever that stat reports a
 * change, whether or not it is currently added; Apply adds it once and Remove takes it off.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic power 7: regeneration in proportion to max Health, following every change of it.</summary>
public class Tarrasque : ARelicPower
{
    public readonly StatModifier statModifier = new("Tarrasque", StatType.Regen, 0f, StatModType.Flat);

    /// <summary>
    /// Keeps repeated Apply calls from stacking the modifier; Remove resets it, so a later Apply
    /// adds it again.
    /// </summary>
    private bool added;

    public Tarrasque(Unit owner, Relic relic) : base(owner, relic)
    {
        if (!owner.statContainer.stats.TryGetValue(StatType.Health, out var health)) return;
        health.OnValueUpdate += UpdateHeal;
        UpdateHeal(health.Value);
    }

    public float GetValue(int level) => V(level, 0.004f) + 0.004f;

    public void UpdateHeal(float maxHealth) => statModifier.SetValue(GetValue(Level) * maxHealth);

    /// <summary>The start at equip; the returned-damage shot firing the same trigger later adds nothing.</summary>
    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (added) return;
        added = true;
        // The share also depends on Level, which the Health event does not report, so the value is
        // worked out afresh before adding.
        UpdateHeal(Stat(StatType.Health));
        owner.statContainer.AddModifier(statModifier);
    }

    public override void Remove(Unit buffable)
    {
        if (!added) return;
        added = false;
        owner.statContainer.RemoveModifier(statModifier);
    }

    public override string ToString()
    {
        var health = Stat(StatType.Health);
        return "Increases HP regen by " + F(GetValue(Level) * health) + "/s"
            + (IsMaxLevel ? "" : "(" + F(GetValue(Level + 1) * health) + "/s)");
    }
}
