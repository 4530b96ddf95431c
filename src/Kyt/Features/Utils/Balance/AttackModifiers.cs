/*
 * Looks up the numbers of the fire, poison and shock spells by rarity. The damage getters go
 * through Damage, which picks one row and adds a share of the hero's damage to a flat part; the
 * two count getters go through ByRarity. Both helpers ask Known first, so a value outside Common
 * to Immortal gives 0 instead of an index error.
 */
using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.Utils.Balance;

/// <summary>Damage, stacks and chain lengths of the three element spells by rarity.</summary>
public static class AttackModifiers
{
    /// <summary>
    /// The rarity's number is the index here and in the damage tables, so the entries must follow
    /// the enum's order and number.
    /// </summary>
    private static readonly int[] PoisonStacks = [1, 1, 2, 3, 4, 5, 7];
    private static readonly int[] ShockChain = [2, 3, 3, 4, 5, 6, 8];

    // A spell's damage by rarity: this share of the hero's damage plus a flat part.
    private static readonly (float Share, float Flat)[] FireDamage =
        [(0.1f, 5f), (0.1f, 3f), (0.12f, 5f), (0.15f, 7f), (0.2f, 10f), (0.25f, 10f), (0.3f, 10f)];
    private static readonly (float Share, float Flat)[] PoisonDamage =
        [(0.1f, 10f), (0.1f, 10f), (0.1f, 15f), (0.15f, 30f), (0.15f, 45f), (0.2f, 60f), (0.25f, 100f)];
    private static readonly (float Share, float Flat)[] ShockDamage =
        [(0.1f, 20f), (0.2f, 30f), (0.2f, 50f), (0.2f, 70f), (0.2f, 100f), (0.2f, 150f), (0.2f, 200f)];

    public static float GetFireDamage(Rarity rarity, float mainDamage) => Damage(FireDamage, rarity, mainDamage);

    public static float GetPoisonDamage(Rarity rarity, float mainDamage) => Damage(PoisonDamage, rarity, mainDamage);

    public static float GetShockDamage(Rarity rarity, float mainDamage) => Damage(ShockDamage, rarity, mainDamage);

    public static int GetPoisonCountStack(Rarity rarity) => ByRarity(PoisonStacks, rarity);

    public static int GetShockChainLength(Rarity rarity) => ByRarity(ShockChain, rarity);

    private static float Damage((float Share, float Flat)[] table, Rarity rarity, float mainDamage)
    {
        if (!Known(rarity)) return 0f;
        var (share, flat) = table[(int)rarity];
        // Poison at index 2 with 200 hero damage: 0.1 * 200 + 15 = 35.
        return share * mainDamage + flat;
    }

    private static int ByRarity(int[] table, Rarity rarity) => Known(rarity) ? table[(int)rarity] : 0;

    private static bool Known(Rarity rarity) => rarity >= Rarity.Common && rarity <= Rarity.Immortal;
}
