/*
 * Prices and values for wood and stone mines come from closed formulas, paid in gold. Every other
 * type, null included, is passed on to the special-mine methods, which have Curves.For build an
 * income curve, a price curve and a scale factor for each, then multiply curve by factor. Nothing
 * mutable is kept between calls, so the methods can be called in any order.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Utils.Balance;

/// <summary>
/// Mine income, capacity and prices by level. Wood and stone mines follow plain curves; ingot mines follow
/// curves scaled so that level 202 yields a target income and the whole price ladder adds up to a target sum.
/// </summary>
public static class Mines
{
    public const int TopLevel = 202;
    /// <summary>
    /// One more than TopLevel, because special capacity and the stepped price both read the curve
    /// at level + 1: level 202 needs entry 203.
    /// </summary>
    private const int Tabled = 203;

    /// <summary>
    /// The tier is not read. At level 0 a wood mine has income 16 and capacity 3 * 16 = 48; the
    /// capped factor limits only the multiplier, so capacity still rises with income past level
    /// 115.
    /// </summary>
    public static float GetValue(string? type, StatType statType, int level, int tier = 0)
    {
        if (type is not (ResourceNames.WOOD or ResourceNames.STONE)) return SpecialMineValue(type, statType, level);
        var income = 6 * level + 16;
        return statType switch
        {
            StatType.MineIncome => income,
            StatType.MineCapacity => PlainFactor(level) * income,
            _ => throw new ArgumentOutOfRangeException(nameof(statType), statType, "A mine has only income and capacity."),
        };
    }

    public static Cost GetCost(string? type, StatType statType, int level, int tier = 0)
    {
        if (type is not (ResourceNames.WOOD or ResourceNames.STONE)) return SpecialMineCost(type, statType, level);
        if (statType is not (StatType.MineIncome or StatType.MineCapacity))
            throw new ArgumentOutOfRangeException(nameof(statType), statType, "A mine has only income and capacity.");
        var cost = new Cost();
        // Uses the same factor as capacity, so level 0 costs 3 * 14 = 42 gold.
        cost[ResourceNames.GOLD] = PlainFactor(level) * (4 * level + 14);
        return cost;
    }

    /// <summary>
    /// Any stat other than capacity is answered as income; nothing is thrown for it, unlike for
    /// plain mines.
    /// </summary>
    public static float SpecialMineValue(string? resourceType, StatType statType, int level)
    {
        var curves = Curves.For(resourceType);
        if (statType == StatType.MineCapacity)
            return (0.4f * level + 2f) * (curves.incomeKoef * curves.income(level + 1));
        return curves.incomeKoef * curves.income(level);
    }

    public static Cost SpecialMineCost(string? resourceType, StatType statType, int level)
    {
        var curves = Curves.For(resourceType);
        var v = curves.priceKoef * curves.price(level);
        if (statType == StatType.MineCapacity) v /= 2f;
        // Runs after the halving; a zero factor makes the first upgrade free, while a factor of 1
        // leaves its price unchanged.
        if (level == 0) v *= curves.parameters.levelZeroFactor;
        var cost = new Cost();
        cost[curves.parameters.paidIn] = v;
        return cost;
    }

    /// <summary>x -> f(0) + ... + f(x - 1), tabulated for x from 0 to <paramref name="maxLevel"/>.</summary>
    public static Func<int, float> Integral(Func<int, float> f, int maxLevel)
    {
        var v = new float[maxLevel + 1];
        // The function is evaluated here, once per entry, so the returned lookup only reads the
        // array; entry 0 stays 0 as the empty sum.
        for (var i = 1; i <= maxLevel; i++) v[i] = v[i - 1] + f(i - 1);
        return x => x >= 0 && x <= maxLevel
            ? v[x]
            : throw new ArgumentOutOfRangeException(nameof(x), x, $"Mine curves end at level {maxLevel}.");
    }

    /// <summary>The factor that makes levels 1 to cntLvl - 1 of <paramref name="f"/> add up to <paramref name="wantSum"/>.</summary>
    public static float GetPriceKoef(int cntLvl, Func<int, float> f, float wantSum)
    {
        // Level 0 is left out of the sum, so whatever it costs comes on top of the target.
        var sum = 0f;
        for (var i = 1; i < cntLvl; i++) sum += f(i);
        return wantSum / sum;
    }

    /// <summary>The factor that makes <paramref name="f"/> at cntLvl equal <paramref name="wantSum"/>.</summary>
    public static float GetIncomeKoef(int cntLvl, Func<int, float> f, float wantSum) => wantSum / f(cntLvl);

    // Capped so that plain mines stop growing at level 115.
    private static float PlainFactor(int level) => Math.Clamp(0.1f * (level * level) + 3f + level, 0f, 1440f);

    private readonly record struct Parameters(float pricePower, float incomePower, float incomeTarget, float priceTarget,
        float levelZeroFactor, string paidIn);

    private readonly record struct Curves(Parameters parameters, Func<int, float> income, Func<int, float> price,
        float incomeKoef, float priceKoef)
    {
        private static readonly Parameters Bronze = new(2f, 1.6f, 10000f, 1000000f, 0f, ResourceNames.BRONZE_IGNOT);
        private static readonly Parameters Silver = new(1f, 2f, 2000f, 3000000f, 1f, ResourceNames.BRONZE_IGNOT);
        private static readonly Parameters Gold = new(1f, 2f, 400f, 1000000f, 1f, ResourceNames.SILVER_IGNOT);
        private static readonly Parameters Other = new(2f, 2f, 1f, 1f, 0f, ResourceNames.BRONZE_IGNOT);

        // Built anew on each call, as the curves are cheap next to a purchase.
        public static Curves For(string? resourceType)
        {
            // Unknown types and null share the Other parameters instead of failing.
            var p = resourceType switch
            {
                ResourceNames.BRONZE_IGNOT => Bronze,
                ResourceNames.SILVER_IGNOT => Silver,
                ResourceNames.GOLD_IGNOT => Gold,
                _ => Other,
            };
            Func<int, float> income, price;
            if (resourceType == ResourceNames.BRONZE_IGNOT)
            {
                price = x => MathF.Pow(x, p.pricePower) + 1f;
                // Without the cutoff, level 0 would already yield the constant 5.
                income = x => x <= 0 ? 0f : MathF.Pow(x, p.incomePower) + 5f;
            }
            else
            {
                // Summed twice: p1 climbs by 0.1 per level up to 11 and by 1 after that, and
                // stepped adds p1 + 1 per level, giving 0, 1, 2.1 for levels 0 to 2. The price
                // follows the income gained by the next level.
                var p1 = Integral(x => x <= 10 ? 0.1f : 1f, Tabled);
                var stepped = Integral(x => p1(x) + 1f, Tabled);
                income = stepped;
                price = x => (0.01f * x + 1f) * (stepped(x + 1) - stepped(x));
            }
            return new Curves(p, income, price, GetIncomeKoef(TopLevel, income, p.incomeTarget),
                GetPriceKoef(TopLevel, price, p.priceTarget));
        }
    }
}
