using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Wheel.Scripts;

/// <summary>
/// The odds of one climb of the picker wheel: the items granted at the tier since it was last climbed past, and
/// the two bought stats that set its base chance and how much each granted item adds.
/// </summary>
public class TierStats
{
    public const int MaxLevel = 120;
    public const int Tiers = 6;
    public const string ChainKey = "chainTier";
    public const string BaseKey = "TierStats";
    public const string GrowKey = "tierGrowStats";

    private static readonly float[] BaseStart = [5f, 3f, 2f, 2f, 1f, 1f];
    private static readonly float[] BaseStep = [0.27f, 0.24f, 0.21f, 0.18f, 0.15f, 0.12f];
    private static readonly float[] GrowStart = [0.2f, 0.2f, 0.2f, 0.1f, 0.1f, 0.1f];
    private static readonly float[] GrowStep = [0.06f, 0.05f, 0.04f, 0.04f, 0.03f, 0.03f];

    public readonly int index;
    public readonly Savable<int> chain;
    public readonly UpgradableStatModifier baseChanceStat;
    public readonly UpgradableStatModifier growChanceStat;

    public TierStats(int index)
    {
        this.index = index;
        chain = new Savable<int>(ChainKey + index, 0, true);
        if (chain.Value < 0)
        {
            Log.Warning($"Wheel tier {index}: saved chain {chain.Value} read as 0.");
            chain.SetInMemory(0);
        }
        baseChanceStat = Stat(BaseKey + index, (l, _) => GetBaseProb(index, l), ResourceNames.DIAMOND);
        growChanceStat = Stat(GrowKey + index, (l, _) => GetSpeedProb(index, l), ResourceNames.DIAMOND_PURE);
    }

    private UpgradableStatModifier Stat(string name, Func<int, StatType, float> value, string currency)
    {
        var stat = new UpgradableStatModifier(name, StatType.Attack, value,
            (l, _) => GetCostFromTierAndLevel(index, Math.Min(l, MaxLevel), currency), StatModType.Flat);
        stat.maxLevel = MaxLevel;
        if (stat.level.Value > MaxLevel || stat.level.Value < 0)
        {
            var sound = Math.Clamp(stat.level.Value, 0, MaxLevel);
            Log.Warning($"Wheel stat {name}: saved level {stat.level.Value} read as {sound}.");
            stat.level.SetInMemory(sound);
        }
        stat.UpdateValue();
        return stat;
    }

    /// <summary>The tier-up chance in percent: base plus growth for every item granted at the tier.</summary>
    public float CurrentChance => baseChanceStat.value + growChanceStat.value * chain.Value;

    public static float GetBaseProb(int tier, int level) =>
        tier is >= 0 and < Tiers ? BaseStart[tier] + BaseStep[tier] * Math.Clamp(level, 0, MaxLevel) : 0f;

    public static float GetSpeedProb(int tier, int level) =>
        tier is >= 0 and < Tiers ? GrowStart[tier] + GrowStep[tier] * Math.Clamp(level, 0, MaxLevel) : 0f;

    /// <summary>
    /// The next level's price: Gold always, the stat's own currency once past the first levels, Coal on the low
    /// levels of the first two tiers, where the currency is not yet asked.
    /// </summary>
    public static Cost GetCostFromTierAndLevel(int tier, int level, string currency)
    {
        var c = 1f + 0.5f * tier;
        var cost = new Cost();
        cost[ResourceNames.GOLD] = c * c * (200f * level * level + 1000f);
        var early = (tier == 0 && level <= 9) || (tier == 1 && level <= 4);
        var amount = MathF.Floor(c * MathF.Pow(5 * tier + level, 2.1f));
        if (!early && amount > 0f) cost[currency] = amount;
        var coal = 50f * level * (tier + 1);
        if (((tier == 0 && level is >= 5 and <= 9) || (tier == 1 && level <= 4)) && coal > 0f)
            cost[ResourceNames.COAL] = coal;
        return cost;
    }
}
