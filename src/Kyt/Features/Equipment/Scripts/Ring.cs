/*
 * Turns a ring's saved stat wrappers into live modifiers. StatsInit pairs each wrapper with its
 * row in RingGenerator.listStats and builds a value function from the two; UpdateValue then
 * re-evaluates these functions when the level changes. The formulas stay in the table, and the
 * ring saves only a row index, a factor and the jewelry level.
 */
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>A jewelry ring: its stats are kept as saved descriptions and grow with its level, bought with runes.</summary>
[Serializable]
public class Ring : Item
{
    public const string RingName = "Ring";

    /// <summary>The ring's price in Gold at the jewelry, and its sort key.</summary>
    [JsonProperty(Order = 10)] public float ringCost;

    /// <summary>The jewelry level that made the ring.</summary>
    [JsonProperty(Order = 11)] public float ringPower;

    public override void Init(Unit unit, ItemConfig config)
    {
        base.Init(unit, config);
        icon = config.ringIcon;
        name = RingName;
    }

    public override void StatsInit(Unit unit, ItemConfig config)
    {
        foreach (var wrapper in wrappers)
        {
            // The index is a position in the table, so moving or inserting rows would give
            // existing rings another row's growth.
            if (wrapper.idxStat < 0 || wrapper.idxStat >= RingGenerator.listStats.Count)
                throw new ArgumentOutOfRangeException(nameof(wrapper.idxStat), wrapper.idxStat, "Not a row of the ring stat table.");
            var row = RingGenerator.listStats[wrapper.idxStat];
            var coef = wrapper.statCoef;
            var jewerly = wrapper.jewerlyLevel;
            // Priority 1 uses the main stat growth, any other the extra stat formula. An Attack
            // wrapper with factor 1, jewelry level 1 and ring level 1 gives 4 + 1 / 1520 * 1200,
            // about 4.79.
            Func<int, Attack.Scripts.StatType, float> value = wrapper.priority == 1
                ? (x, _) => coef * row.GetPowerFromRuneValue(jewerly, x)
                : (x, _) => coef * row.GetPowerSecondaryStat(jewerly, x);
            var modifier = new StatModifier(name, wrapper.statType, value, wrapper.statModType, (int)wrapper.statModType, wrapper.suffix, this)
            {
                baseValue = wrapper.baseValue,
            };
            modifier.UpdateValue(level);
            stats.Add(modifier);
        }
    }

    public override void UpdateValue()
    {
        cost = Rings.GetUpgradeCost(this);
        // Stats are recalculated before the upgrade is raised, so listeners see the new values.
        foreach (var stat in stats) stat.UpdateValue(level);
        RaiseUpgrade();
    }

    public override Cost GetSellCost()
    {
        var total = new Cost();
        // Adds up the upgrade costs of the levels already passed: a level 4 ring sums levels 1, 2
        // and 3, and a level 1 ring gives an empty cost. The Gold price is not included.
        for (var k = 1; k < level; k++) total += Rings.GetUpgradeCost(this, k);
        return total;
    }
}
