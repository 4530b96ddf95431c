using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Core;

namespace Kyt.Features.Loot.Scripts;

/// <summary>
/// A chest of 33 random Uncommon items and 1000 gold, with a rolled open mode and maybe a lock whose length
/// grows with a rolled tier.
/// </summary>
[Serializable]
public class DropStreamChest : ChestLoot
{
    private static readonly long[] LockSeconds = [600, 1800, 7200, 28800, 86400];

    /// <summary>Tier 1 to 5 by a roll in [0, 100].</summary>
    public static int Tier(float r) => r >= 99f ? 5 : r >= 96f ? 4 : r >= 86f ? 3 : r >= 61f ? 2 : 1;

    public static long LockFor(int tier) => LockSeconds[tier - 1];

    public override Chest GenerateChest()
    {
        var tier = Tier(GameRandom.Range(0f, 100f));
        var loot = new List<ALootable>
        {
            new RandomItem(Rarity.Uncommon, 33f),
            new ResourcesLoot(ResourceNames.GOLD, 1000f),
        };
        var builder = ChestBuilder.Init().SetLoot(loot);
        switch (GameRandom.Range(0, 3))
        {
            case 0: builder.WithAllRewards(); break;
            case 1: builder.WithChoice(); break;
            // One weight per loot entry.
            default: builder.WithRandomChoice(new List<float> { 10f, 10f }); break;
        }
        if (GameRandom.Range(0, 2) == 0) builder.WithoutCondition();
        else builder.WithTimeCondition(LockFor(tier));
        return builder.Build();
    }
}
