/*
 * Builds and serves the table of stats that gear can carry, and holds the formulas behind the
 * values. The first GetStats call runs Fill, which makes a list for each slot and class, adds the
 * stats common to all classes, then the ones special to a class. Each entry pairs a template
 * modifier with a function, and the number exists only once a caller runs that function with a
 * level and a rarity index. Main stats grow through DefaultMainStats and Inc, which read their
 * multipliers from Items; extra stats use DefaultAdditionalStats.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.Utils.Balance;

/// <summary>
/// The gear stat table: for each slot and element class, the stat templates in order, each with its value as a
/// function of (level, rarity). The lists are shared: callers build their own modifiers from them.
/// </summary>
public static class ItemStats
{
    private const string Percent = "%";

    // A constant table, filled once on first use (and safely if two threads ask at once).
    private static readonly Lazy<Dictionary<(ItemType, ItemClassType), List<(StatModifier, Func<int, int, float>)>>> table =
        new(Fill);

    /// <summary>
    /// Indexed by rarity minus one: t = 1 gives 20 and t = 6 gives 280.
    /// </summary>
    private static readonly float[] PoisonArmorLifeSteal = [20f, 45f, 80f, 140f, 200f, 280f];

    /// <summary>
    /// A slot and class pair that Fill did not register throws KeyNotFoundException. The list
    /// returned is the table's own, so adding to it or reordering it would change the result of
    /// later calls.
    /// </summary>
    public static List<(StatModifier modifier, Func<int, int, float> getValue)> GetStats(ItemType itemType,
        ItemClassType itemClassType) => table.Value[(itemType, itemClassType)];

    /// <summary>A main stat: its base per level times the rarity's multiplier times the level growth.</summary>
    public static float DefaultMainStats(StatType statType, int L, int t)
    {
        // The base at level 1 and tier multiplier 1. Attack has no case of its own and takes the
        // default of 1.
        var b = statType switch
        {
            StatType.Health => 10f,
            StatType.Regen => 0.06f,
            StatType.Defense => 0.2f,
            _ => 1f,
        };
        // Health at L = 21, t = 1: 10 * 1.2 * 21.2 = 254.4. A tier outside the multiplier table
        // counts as 1, but a level past the last band makes Inc throw.
        return b * Items.GetTierMult(t) * Inc(L);
    }

    /// <summary>The growth of a main stat up to level L: each band of 20 levels adds its band's value per level.</summary>
    public static float Inc(int L)
    {
        // Counts the full bands below L. Subtracting 1 first keeps level 20 in band 0 and starts
        // band 1 at level 21.
        var n = Math.Max((L - 1) / 20, 0);
        var sum = 0f;
        for (var i = 0; i < n; i++) sum += 20f * Items.StatPerLevel(i);
        // The last factor is the number of levels reached in the current band, 1 to 20 for L from
        // 1 up. L = 45 has two full bands, 20 * 1 + 20 * 1.2 = 44, plus 5 levels at 1.5, which
        // makes 51.5.
        return sum + Items.StatPerLevel(n) * ((L - 1) - 20 * ((L - 1) / 20) + 1);
    }

    /// <summary>An extra stat: 0.6 of its base for Common, more per rarity, and 5% more per 5 levels from 25 on.</summary>
    public static float DefaultAdditionalStats(float baseValue, int L, int t) =>
        (0.4f * t + 0.6f + 0.05f * Math.Max((L - 20) / 5, 0)) * baseValue;

    private static Dictionary<(ItemType, ItemClassType), List<(StatModifier, Func<int, int, float>)>> Fill()
    {
        var stats = new Dictionary<(ItemType, ItemClassType), List<(StatModifier, Func<int, int, float>)>>();
        // Each pair gets its empty list before anything is added, because Add looks the list up by
        // key and would throw on a missing one. A new slot or class has to be listed here first.
        ItemClassType[] classes = [ItemClassType.Poison, ItemClassType.Fire, ItemClassType.Electro, ItemClassType.None];
        ItemType[] slots = [ItemType.Boots, ItemType.Gloves, ItemType.Helmet, ItemType.Shield, ItemType.Weapon, ItemType.Armor];
        foreach (var c in classes)
        foreach (var s in slots)
            stats[(s, c)] = new List<(StatModifier, Func<int, int, float>)>();

        // The template carries 0 as its value; the real number comes from func. Entries are
        // appended, so the order of the calls below is the order callers see.
        void Add(ItemType type, ItemClassType classType, StatType statType, StatModType statModType, string suffix,
            Func<int, int, float> func) =>
            stats[(type, classType)].Add((new StatModifier(statType.ToString(), statType, 0f, statModType, suffix, null), func));

        // The function keeps baseValue and works out the rest when called. With a base of 8, L =
        // 30 and t = 2 it gives (0.8 + 0.6 + 0.1) * 8 = 12.
        void Additional(ItemType type, ItemClassType classType, StatType statType, float baseValue,
            StatModType statModType, string suffix) =>
            Add(type, classType, statType, statModType, suffix, (L, t) => DefaultAdditionalStats(baseValue, L, t));

        static float M(StatType statType, int L, int t) => DefaultMainStats(statType, L, t);

        const StatModType F = StatModType.Flat;
        const StatModType PA = StatModType.PercentAdd;
        const StatModType PM = StatModType.PercentMult;

        // Runs before the class-specific entries, so the common stats lead each list. Class None
        // receives only these.
        foreach (var c in classes)
        {
            // The part in t alone keeps rarity visible at low levels, where the growing part is
            // small: at L = 1, t = 0 this is 0.2 * 1.6 + 1 = 1.32.
            Add(ItemType.Shield, c, StatType.Defense, F, "", (L, t) => M(StatType.Defense, L, t) * 1.6f + (2 * t + 1));
            Add(ItemType.Helmet, c, StatType.Regen, F, "", (L, t) => 0.5f * t + 0.5f + M(StatType.Regen, L, t) * 1.6f);
            // At L = 21, t = 1: 254.4 + 200 = 454.4.
            Add(ItemType.Armor, c, StatType.Health, F, "", (L, t) => M(StatType.Health, L, t) + (100 * t + 100));
            Add(ItemType.Weapon, c, StatType.Attack, F, "", (L, t) => M(StatType.Attack, L, t) + (10 * t + 10));
            // Attack speed and speed rise by one a level and skip the band growth of Inc: gloves
            // at L = 10, t = 2 give 10 + 10 + 20 = 40.
            Add(ItemType.Gloves, c, StatType.AttackSpeed, F, "", (L, t) => L + 5 * t + 20);
            Add(ItemType.Boots, c, StatType.Speed, F, "", (L, t) => L + 10 * t + 30);
            // Armor is left out because health is already its leading stat above; the other four
            // slots get 15% of the main health value. The weapon gets no flat health.
            foreach (var s in (ItemType[])[ItemType.Boots, ItemType.Gloves, ItemType.Helmet, ItemType.Shield])
                Add(s, c, StatType.Health, F, "", (L, t) => M(StatType.Health, L, t) * 0.15f);
            Add(ItemType.Boots, c, StatType.Attack, F, "", (L, t) => M(StatType.Attack, L, t) * 0.4f);
            Add(ItemType.Gloves, c, StatType.Attack, F, "", (L, t) => M(StatType.Attack, L, t) * 0.2f);
        }

        const ItemClassType fire = ItemClassType.Fire;
        const ItemClassType poison = ItemClassType.Poison;
        const ItemClassType electro = ItemClassType.Electro;

        var shield = ItemType.Shield;
        // A list may hold one stat twice with different modifier types, as poison shields do with
        // flat and percent health. The stat type alone therefore does not identify an entry.
        Additional(shield, fire, StatType.CritMult, 30f, F, Percent);
        Add(shield, fire, StatType.LifeSteelChance, F, Percent, (_, t) => t + 2);
        Additional(shield, poison, StatType.Health, 8f, PA, Percent);
        Additional(shield, electro, StatType.Defense, 15f, PA, Percent);
        Additional(shield, electro, StatType.AttackSpeed, 20f, F, Percent);
        // Proportional to level, with a steeper slope per rarity: t = 1, L = 20 gives 0.3 * 20 = 6
        // for each of the three effects.
        Add(shield, electro, StatType.AssasinSpecialEffect, F, "", (L, t) => (0.05f * t + 0.25f) * L);
        Add(shield, electro, StatType.DruidSpecialEffect, F, "", (L, t) => (0.05f * t + 0.25f) * L);
        Add(shield, electro, StatType.WarriorSpecialEffect, F, "", (L, t) => (0.05f * t + 0.25f) * L);

        var helmet = ItemType.Helmet;
        Additional(helmet, fire, StatType.Crit, 5f, F, Percent);
        Additional(helmet, poison, StatType.Health, 12f, PA, Percent);
        Additional(helmet, electro, StatType.Regen, 20f, PA, Percent);
        Add(helmet, electro, StatType.LifeSteelChance, F, Percent, (_, _) => 3f);
        Add(helmet, electro, StatType.SplashChance, F, Percent, (_, _) => 8f);

        var armor = ItemType.Armor;
        Additional(armor, fire, StatType.Health, 10f, PA, Percent);
        // Ignores both level and rarity, and is negative: values from this table can lower a stat
        // as well as raise it.
        Add(armor, fire, StatType.Regen, PM, Percent, (_, _) => -15f);
        Add(armor, fire, StatType.MeleeResistance, F, "", (_, t) => 2 * t + 10);
        // Evaluating this with t = 0 throws. Filling the table does not, since the function is
        // only stored here.
        Add(armor, poison, StatType.LifeSteal, F, "", (_, t) => PoisonArmorLife(t));
        Add(armor, poison, StatType.RangeResistance, F, "", (_, t) => 2 * t + 10);
        Additional(armor, electro, StatType.Evasion, 8f, F, "");
        Additional(armor, electro, StatType.Attack, 8f, PA, Percent);
        Add(armor, electro, StatType.Crit, F, Percent, (_, t) => t + 5);

        var gloves = ItemType.Gloves;
        Additional(gloves, fire, StatType.Splash, 20f, F, "");
        Additional(gloves, fire, StatType.Attack, 6f, PA, "");
        Additional(gloves, fire, StatType.CritMult, 16f, F, "");
        Additional(gloves, poison, StatType.Health, 16f, PA, Percent);
        Additional(gloves, poison, StatType.MeleeResistance, 6f, PA, Percent);
        Additional(gloves, poison, StatType.RangeResistance, 6f, PA, Percent);
        // Starts from nothing: t = 0 gives 0, t = 3 gives 15.
        Add(gloves, poison, StatType.Defense, F, "", (_, t) => 5 * t);
        Add(gloves, poison, StatType.Regen, F, "", (_, t) => 2 * t);
        Additional(gloves, electro, StatType.AttackSpeed, 6f, PA, Percent);
        // The three chances share one formula: t = 1 gives 2, t = 6 gives 4.5.
        Add(gloves, electro, StatType.SplashChance, F, Percent, (_, t) => 0.5f * t + 1.5f);
        Add(gloves, electro, StatType.LifeSteelChance, F, Percent, (_, t) => 0.5f * t + 1.5f);
        Add(gloves, electro, StatType.Crit, F, Percent, (_, t) => 0.5f * t + 1.5f);

        var boots = ItemType.Boots;
        // Each element's boots carry a different special effect on the same formula: t = 1, L = 20
        // gives 0.8 * 20 + 5 = 21.
        Add(boots, fire, StatType.AssasinSpecialEffect, F, "", (L, t) => (0.2f * t + 0.6f) * L + 5f);
        Add(boots, electro, StatType.DruidSpecialEffect, F, "", (L, t) => (0.2f * t + 0.6f) * L + 5f);
        Add(boots, poison, StatType.WarriorSpecialEffect, F, "", (L, t) => (0.2f * t + 0.6f) * L + 5f);
        Additional(boots, fire, StatType.Attack, 10f, PA, Percent);
        Add(boots, fire, StatType.Evasion, F, "", (_, t) => t + 4);
        Additional(boots, poison, StatType.Defense, 15f, PA, Percent);
        Additional(boots, electro, StatType.Speed, 6f, PM, Percent);
        Additional(boots, electro, StatType.GoldDrop, 8f, F, "");
        Additional(boots, electro, StatType.StoneDrop, 15f, PA, Percent);
        Additional(boots, electro, StatType.WoodDrop, 15f, PA, Percent);

        var weapon = ItemType.Weapon;
        Add(weapon, fire, StatType.Defense, PA, Percent, (_, t) => 2 * t + 8);
        Additional(weapon, fire, StatType.Splash, 10f, F, "");
        Add(weapon, fire, StatType.SplashChance, F, "", (_, t) => t + 10);
        // The fixed entries of the poison and electro weapons are trade-offs that stay the same at
        // any level or rarity: poison gains attack speed and loses attack, electro the reverse.
        Add(weapon, poison, StatType.AttackSpeed, PM, Percent, (_, _) => 20f);
        Add(weapon, poison, StatType.LifeSteelChance, F, Percent, (_, t) => t + 8);
        Additional(weapon, poison, StatType.LifeSteal, 12f, F, "");
        Add(weapon, poison, StatType.Attack, PM, Percent, (_, _) => -20f);
        Add(weapon, poison, StatType.SplashChance, F, Percent, (_, _) => -8f);
        Add(weapon, poison, StatType.Speed, PM, Percent, (_, _) => 12f);
        Add(weapon, electro, StatType.AttackSpeed, PM, Percent, (_, _) => -45f);
        Add(weapon, electro, StatType.Attack, PM, Percent, (_, _) => 40f);
        Add(weapon, electro, StatType.Crit, F, Percent, (_, _) => 5f);
        Add(weapon, electro, StatType.CritMult, F, Percent, (_, _) => 50f);
        Add(weapon, electro, StatType.Speed, PM, Percent, (_, _) => -15f);
        Add(weapon, electro, StatType.Regen, PM, Percent, (_, _) => -40f);
        Additional(weapon, electro, StatType.Health, 14f, PA, Percent);

        return stats;
    }

    // Gear with a class is never Common, so the table starts at Uncommon.
    private static float PoisonArmorLife(int t) =>
        t >= 1 && t <= PoisonArmorLifeSteal.Length
            ? PoisonArmorLifeSteal[t - 1]
            : throw new ArgumentOutOfRangeException(nameof(t), t, "Poison armor is Uncommon or better.");
}
