using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.Utils.Balance;

/// <summary>Damage, stacks and chain lengths of the three element spells by rarity.</summary>
public static class AttackModifiers
{
    private static readonly int[] PoisonStacks = [1, 1, 2, 3, 4, 5, 7];
    private static readonly int[] ShockChain = [2, 3, 3, 4, 5, 6, 8];

    public static float GetFireDamage(Rarity rarity, float mainDamage) => rarity switch
    {
        Rarity.Common => 0.1f * mainDamage + 5f,
        Rarity.Uncommon => 0.1f * mainDamage + 3f,
        Rarity.Rare => 0.12f * mainDamage + 5f,
        Rarity.Epic => 0.15f * mainDamage + 7f,
        Rarity.Legendary => 0.2f * mainDamage + 10f,
        Rarity.Mythical => 0.25f * mainDamage + 10f,
        Rarity.Immortal => 0.3f * mainDamage + 10f,
        _ => 0f,
    };

    public static float GetPoisonDamage(Rarity rarity, float mainDamage) => rarity switch
    {
        Rarity.Common => 0.1f * mainDamage + 10f,
        Rarity.Uncommon => 0.1f * mainDamage + 10f,
        Rarity.Rare => 0.1f * mainDamage + 15f,
        Rarity.Epic => 0.15f * mainDamage + 30f,
        Rarity.Legendary => 0.15f * mainDamage + 45f,
        Rarity.Mythical => 0.2f * mainDamage + 60f,
        Rarity.Immortal => 0.25f * mainDamage + 100f,
        _ => 0f,
    };

    public static float GetShockDamage(Rarity rarity, float mainDamage) => rarity switch
    {
        Rarity.Common => 0.1f * mainDamage + 20f,
        Rarity.Uncommon => 0.2f * mainDamage + 30f,
        Rarity.Rare => 0.2f * mainDamage + 50f,
        Rarity.Epic => 0.2f * mainDamage + 70f,
        Rarity.Legendary => 0.2f * mainDamage + 100f,
        Rarity.Mythical => 0.2f * mainDamage + 150f,
        Rarity.Immortal => 0.2f * mainDamage + 200f,
        _ => 0f,
    };

    public static int GetPoisonCountStack(Rarity rarity) => ByRarity(PoisonStacks, rarity);

    public static int GetShockChainLength(Rarity rarity) => ByRarity(ShockChain, rarity);

    private static int ByRarity(int[] table, Rarity rarity) =>
        rarity >= Rarity.Common && rarity <= Rarity.Immortal ? table[(int)rarity] : 0;
}
