/*
 * Turns a relic's type into a fresh list of stat modifiers, each holding a function of level
 * instead of a finished number. GetStats reads only the type; the level is supplied when a
 * modifier's function is called, and GetValue then does the scaling. GetCoefDamage gives the same
 * curve without a maximum.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.Utils.Balance;

/// <summary>The stat bonuses of each relic type and the growth curve relic stats and powers share.</summary>
public static class RelicStats
{
    /// <summary>(level / 5)^1.5 of <paramref name="maxValue"/>: all of it at level 5, more beyond.</summary>
    public static float GetValue(int level, float maxValue) => MathF.Pow(level / 5f, 1.5f) * maxValue;

    /// <summary>
    /// Gives 0 at level 0, 1 at level 5 and 8 at level 20, since 4^1.5 = 8. A negative level gives
    /// NaN, so levels must start at 0. Keep the formula in step with GetValue.
    /// </summary>
    public static float GetCoefDamage(int level) => MathF.Pow(level / 5f, 1.5f);

    /// <summary>New modifiers for the relic's type, each valued GetValue(level, m) on top of its base value.</summary>
    public static List<StatModifier> GetStats(Relic relic)
    {
        var list = new List<StatModifier>();
        void Add(StatType stat, StatModType type, float m, float baseValue) =>
            list.Add(new StatModifier("", stat, (level, _) => GetValue(level, m), type, 0, "", null) { baseValue = baseValue });

        switch (relic.relicType)
        {
            // The flat modifier's curve part is 1700 at level 5 and 13600 at level 20, while its
            // base value of 800 does not depend on level.
            case 0:
                Add(StatType.Attack, StatModType.Flat, 1700f, 800f);
                Add(StatType.Attack, StatModType.PercentMult, 7f, 18f);
                break;
            case 1:
                Add(StatType.Health, StatModType.Flat, 20000f, 15000f);
                Add(StatType.Health, StatModType.PercentMult, 7f, 18f);
                break;
            case 2:
                Add(StatType.AssasinSpecialEffect, StatModType.Flat, 250f, 150f);
                break;
            case 3:
                Add(StatType.Defense, StatModType.Flat, 300f, 300f);
                break;
            case 4:
                Add(StatType.AttackSpeed, StatModType.Flat, 100f, 50f);
                break;
            case 8:
                Add(StatType.DruidSpecialEffect, StatModType.Flat, 250f, 150f);
                break;
            case 9:
                Add(StatType.Attack, StatModType.Flat, 600f, 600f);
                Add(StatType.Crit, StatModType.Flat, 5f, 10f);
                Add(StatType.CritMult, StatModType.Flat, 40f, 40f);
                break;
            case 11:
                Add(StatType.DruidSpecialEffect, StatModType.Flat, 120f, 80f);
                Add(StatType.WarriorSpecialEffect, StatModType.Flat, 120f, 80f);
                Add(StatType.AssasinSpecialEffect, StatModType.Flat, 120f, 80f);
                Add(StatType.Attack, StatModType.Flat, 300f, 300f);
                Add(StatType.Health, StatModType.Flat, 3000f, 3000f);
                break;
        }
        // A type with no case, such as 5, yields an empty list, not null.
        return list;
    }
}
