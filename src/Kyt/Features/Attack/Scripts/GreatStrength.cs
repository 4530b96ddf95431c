using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic power 8: attack in proportion to the wearer's current health, recomputed every frame.</summary>
public class GreatStrength : ARelicPower
{
    public readonly StatModifier stat = new("GreatStrength", StatType.Attack, 0f, StatModType.Flat);

    public GreatStrength(Unit owner, Relic relic) : base(owner, relic)
    {
    }

    public float GetValue(int level) => V(level, 0.12f) + 0.08f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
    }

    public override void Process(float deltaTime) => UpdateStat();

    public void UpdateStat()
    {
        var value = GetValue(Level) * owner.CurrentHealth;
        // Unchanged health leaves the Attack stat alone rather than recomputing it every frame.
        if (value != stat.value) stat.SetValue(value);
    }

    public override void Remove(Unit buffable) => owner.statContainer.RemoveModifier(stat);

    public override string ToString() =>
        "Every hit deals additional damage " + F(GetValue(Level)) + (IsMaxLevel ? "" : "(" + F(GetValue(Level + 1)) + ") multiplied by current health");
}
