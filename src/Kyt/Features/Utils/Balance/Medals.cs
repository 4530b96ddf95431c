/*
 * Computes a medal's stat bonus and the price of the next random medal. The GetValue with a rarity
 * scales the result of the one without, which multiplies a number made from the level by a weight
 * for the stat and, for some stats, the tier. GetCost is independent of both and needs only the
 * tier and the count bought.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Medals.Scripts;
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Utils.Balance;

/// <summary>What a medal grants by tier, stat, level and rarity, and the ingot price of a random medal.</summary>
public static class Medals
{
    private static readonly float[] RarityFactors = [1f, 1.2f, 1.4f, 1.7f, 2f, 2.5f];

    public static float GetValue(MedalType medalType, StatType statType, int level, int rarity)
    {
        var value = GetValue(medalType, statType, level);
        // An index outside the factor table leaves the value unscaled. A gold medal's health at
        // level 1 is 125, and rarity 2 makes it 125 * 1.4 = 175.
        return rarity >= 0 && rarity < RarityFactors.Length ? value * RarityFactors[rarity] : value;
    }

    public static float GetValue(MedalType medalType, StatType statType, int level)
    {
        // Level 1 already counts as 5 and each further level adds 1; level 0 or below gives 0 for
        // all stats.
        float v = level > 0 ? level + 4 : 0;
        switch (statType)
        {
            case StatType.Attack:
                return medalType switch
                {
                    MedalType.Bronze => 0.5f * v,
                    MedalType.Silver => v,
                    MedalType.Gold => 2f * v,
                    _ => 0f,
                };
            case StatType.Health:
                return medalType switch
                {
                    MedalType.Bronze => 6f * v,
                    MedalType.Silver => 12f * v,
                    MedalType.Gold => 25f * v,
                    _ => 0f,
                };
            // From here to the resistances the tier plays no part.
            case StatType.Speed:
            case StatType.AttackSpeed:
            case StatType.WoodDamage:
            case StatType.StoneDamage:
            case StatType.StoneDrop:
            case StatType.WoodDrop:
                return 0.5f * v;
            case StatType.Regen:
            case StatType.Evasion:
                return 0.1f * v;
            case StatType.Crit:
            case StatType.SplashChance:
            case StatType.LifeSteelChance:
                return 0.05f * v;
            case StatType.CritMult:
            case StatType.LifeSteal:
            case StatType.AssasinSpecialEffect:
            case StatType.WarriorSpecialEffect:
            case StatType.DruidSpecialEffect:
                return v;
            case StatType.Splash:
            case StatType.Defense:
            case StatType.GoldDrop:
                return 0.2f * v;
            case StatType.RangeResistance:
            case StatType.MeleeResistance:
                // Only silver medals grant resistance: 0.4 * 5 = 2 at level 1.
                return medalType == MedalType.Silver ? 0.4f * v : 0f;
            default:
                return 0f;
        }
    }

    /// <summary>The price of the next random medal of a tier after <paramref name="amount"/> bought, capped and whole.</summary>
    public static Cost GetCost(MedalType medalType, int amount)
    {
        // The offset keeps the first price above zero: with none bought, bronze costs 150 * 2^1.2,
        // about 344.6, which rounds to 345. The amount must not go below -2, since Pow gives NaN
        // for a negative base with these exponents.
        float b = amount + 2;
        var (price, resource) = medalType switch
        {
            MedalType.Bronze => (MathF.Min(150f * MathF.Pow(b, 1.2f), 80000f), ResourceNames.BRONZE_IGNOT),
            MedalType.Silver => (MathF.Min(8f * MathF.Pow(b, 1.4f), 24000f), ResourceNames.SILVER_IGNOT),
            MedalType.Gold => (MathF.Min(0.5f * MathF.Pow(b, 1.5f), 5000f), ResourceNames.GOLD_IGNOT),
            _ => throw new ArgumentOutOfRangeException(nameof(medalType), medalType, "Not a medal tier."),
        };
        var cost = new Cost();
        // Rounding comes after the cap, and the caps are whole, so a capped price stays exact.
        cost[resource] = MathF.Round(price, MidpointRounding.ToEven);
        return cost;
    }
}
