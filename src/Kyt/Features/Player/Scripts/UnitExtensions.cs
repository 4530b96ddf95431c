using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Ecs;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using System.Numerics;

namespace Kyt.Features.Player.Scripts;

public static class UnitExtensions
{
    /// <summary>
    /// Heals by at most the missing health and fires the unit's Heal trigger with the amount healed, even when it
    /// is 0. A negative value passes through and lowers the health.
    /// </summary>
    public static void AddHitPoints(this Unit unit, float value)
    {
        var v = MathF.Min(value, unit.statContainer.GetValue(StatType.Health) - unit.CurrentHealth);
        unit.CurrentHealth += v;
        var heal = new Damage(null, null, DamageType.Normal, v);
        unit.modifiers.Trigger(Modifiers.TriggerType.Heal, unit, ref heal);
    }

    /// <summary>value / (value + 100), lowered by 10% per level when the unit is below the other one.</summary>
    public static float CalcTriggerChance(this Unit unit, Unit otherUnit, float value) =>
        LevelFactor(unit, otherUnit) * value / (value + 100f);

    public static float CalcTriggerChance(this Unit unit, Unit otherUnit, StatType stat)
    {
        var v = unit.statContainer.GetValue(stat);
        return v * LevelFactor(unit, otherUnit) / (v * (1.25f * v / (v + 100f)) + 100f);
    }

    public static List<QueryData> GetEnemiesInRadius(this Unit unit, float f, Filter filter, Vector3 position) =>
        unit.GetEnemiesInRadius(f, filter, position);

    public static void OnAttack(Player player)
    {
    }

    public static void ApplyDamage(Unit unit, Damage damage)
    {
    }

    private static float LevelFactor(Unit unit, Unit otherUnit)
    {
        var own = unit.GetLevel();
        var other = otherUnit.GetLevel();
        return own < other ? MathF.Pow(0.9f, other - own) : 1f;
    }
}
