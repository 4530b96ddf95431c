using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Utils.Balance;

/// <summary>Ring prices: runes per level, and the jewelry's price and level cap of a new ring.</summary>
public static class Rings
{
    public static Cost GetUpgradeCost(Ring item) => GetUpgradeCost(item, item.level);

    public static Cost GetUpgradeCost(Ring? item, int level)
    {
        var cost = new Cost();
        cost[ResourceNames.RUNE] = MathF.Round(
            MathF.Pow(1.03f, level) * MathF.Pow(1.5f, level / 5) + level / 3, MidpointRounding.ToEven);
        return cost;
    }

    /// <summary>The gold price of a ring made at jewelry level <paramref name="value"/>.</summary>
    public static float GetBuyCost(float value) => MathF.Pow(2.1f, value) * 1200f;

    public static int GetMaxLevel(int jewerlyLevel) => 5 * jewerlyLevel + 15;

    public static Cost GetJewerlyCost(int lvl)
    {
        var a = lvl * lvl;
        var b = a - (lvl - 1) * (lvl - 1);
        var g = GameCore.CalcGPSFromTime(a * 6000);
        var cost = new Cost();
        cost[ResourceNames.GOLD] = FloatExtension.CircleNumber(b * g * 6000f * 0.25f);
        if (lvl >= 2) cost[ResourceNames.RUNE] = FloatExtension.CircleNumber((4 * a + 30) * b);
        return cost;
    }
}
