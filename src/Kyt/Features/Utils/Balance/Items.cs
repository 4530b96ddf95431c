/*
 * Prices gear upgrades, crafts and shop items, caps levels by rarity, and supplies the tier and
 * level multipliers that ItemStats builds on. An upgrade price starts from a power figure taken
 * from two band tables; the essence is that figure rounded, and the gold scales with it. The cost
 * methods keep no state and return a new Cost per call.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Utils.Balance;

/// <summary>Gear prices: upgrade levels, maximum levels by rarity, crafting chains and shop pages.</summary>
public static class Items
{
    private static readonly float[] TierMults = [1.0f, 1.2f, 1.4f, 1.7f, 2.2f, 3.0f, 5.0f];
    /// <summary>
    /// One entry per 20 levels, shared with the price bands below by index, so both tables need the
    /// same length.
    /// </summary>
    private static readonly float[] StatPerLevelBands = [1f, 1.2f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 5f, 6.3f, 6.3f];
    private static readonly float[] CostPerPowerBands = [1f, 10f, 40f, 100f, 150f, 200f, 250f, 300f, 400f, 500f, 500f];

    private static readonly float[] CraftChain =
    [
        200f, 400f, 600f, 1000f, 2000f, 3000f, 5000f, 10000f, 15000f, 40000f, 80000f, 120000f, 250000f, 500000f,
        1000000f,
    ];

    public static float GetTierMult(int tier) => tier >= 0 && tier < TierMults.Length ? TierMults[tier] : 1f;

    /// <summary>Growth per level within a band of 20 levels.</summary>
    public static float StatPerLevel(int n) => Band(StatPerLevelBands, n);

    public static float CostPerPower(int n) => Band(CostPerPowerBands, n);

    /// <summary>
    /// Reads the level from the item, so the item must not be null here; the overload below accepts
    /// null.
    /// </summary>
    public static Cost GetUpgradeCost(EquipableItem item) => GetUpgradeCost(item, item.level);

    /// <summary>The price of the next level: "MoonEssence" then "Gold", each rounded to a pleasant step.</summary>
    public static Cost GetUpgradeCost(EquipableItem? item, int level)
    {
        // Level 20 already falls in band 1, matching the band in which ItemStats counts level 21,
        // the level being bought.
        var n = level / 20;
        var power = 0.2f * level + CostPerPower(n) * StatPerLevel(n);
        var a = MathF.Round(power, MidpointRounding.ToEven);
        var cost = new Cost();
        // Every fifth level past 20 is a milestone that asks three times the essence.
        cost[ResourceNames.MOON_ESSENCE] = FloatExtension.CircleNumber(level % 5 == 0 && level > 20 ? 3f * a : a);
        // Level 20: power is 4 + 10 * 1.2 = 16, so gold is (20 + 30) * 16 * 2 + 420 = 2020 before
        // CircleNumber.
        cost[ResourceNames.GOLD] =
            FloatExtension.CircleNumber((0.05f * (level * level) + (level + 10)) * a * 2f + (20 * level + 20));
        return cost;
    }

    /// <summary>
    /// The top cap of 200 needs price band 10, the last one.
    /// </summary>
    public static int GetMaxLevel(Rarity rarity) => rarity switch
    {
        Rarity.Common => 10,
        Rarity.Uncommon => 40,
        Rarity.Rare => 60,
        Rarity.Epic => 80,
        Rarity.Legendary => 100,
        Rarity.Mythical => 150,
        Rarity.Immortal => 200,
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), rarity, "Not a rarity."),
    };

    /// <summary>The price of the next craft of a chain that has made <paramref name="tries"/> crafts.</summary>
    public static Cost GetCraftCost(int tries, string resourceType)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tries);
        var cost = new Cost();
        // Past the table the price follows a formula tied to its last index, 14: 15 tries cost
        // 1.25 * 1000000 = 1250000. Lengthening the table means changing the formula too.
        cost[resourceType] = tries < CraftChain.Length
            ? CraftChain[tries]
            : MathF.Pow(1.25f, tries - 14) * (1000000f * (tries - 14));
        return cost;
    }

    public static Cost GetTraidersItemCost(Rarity rarity)
    {
        var cost = new Cost();
        switch (rarity)
        {
            case Rarity.Common:
                cost[ResourceNames.LUCKY_COIN] = 3f;
                break;
            case Rarity.Uncommon:
                cost[ResourceNames.LUCKY_COIN] = 10f;
                break;
            case Rarity.Rare:
                cost[ResourceNames.LUCKY_COIN] = 32f;
                break;
            case Rarity.Epic:
                cost[ResourceNames.LUCKY_COIN] = 100f;
                break;
            // These rarities return a Cost with no entry set, while an unknown value throws.
            case Rarity.Legendary:
            case Rarity.Mythical:
            case Rarity.Immortal:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(rarity), rarity, "Not a rarity.");
        }
        return cost;
    }

    private static float Band(float[] bands, int n) =>
        n >= 0 && n < bands.Length
            ? bands[n]
            : throw new ArgumentOutOfRangeException(nameof(n), n, "Gear levels end at 220.");
}
