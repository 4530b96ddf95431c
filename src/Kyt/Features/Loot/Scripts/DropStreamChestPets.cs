using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Core;

namespace Kyt.Features.Loot.Scripts;

/// <summary>A chest of pet supplies: eggs, star dust and the three foods, in amounts by a roll.</summary>
[Serializable]
public class DropStreamChestPets : ChestLoot
{
    /// <summary>(eggs, star dust, each food) for a roll in [0, 100].</summary>
    public static (float eggs, float dust, float food) Row(float r) =>
        r < 40f ? (5f, 4f, 1f) : r < 80f ? (2f, 8f, 3f) : r < 95f ? (3f, 30f, 6f) : (4f, 50f, 12f);

    public override Chest GenerateChest()
    {
        var (eggs, dust, food) = Row(GameRandom.Range(0f, 100f));
        var loot = new List<ALootable>
        {
            new ResourcesLoot(ResourceNames.EGG_WHITE, eggs),
            new ResourcesLoot(ResourceNames.ANIMAL_FOOD_LEVEL, dust),
            new ResourcesLoot(ResourceNames.ANIMAL_FOOD_BRONZ, food),
            new ResourcesLoot(ResourceNames.ANIMAL_FOOD_SILVER, food),
            new ResourcesLoot(ResourceNames.ANIMAL_FOOD_GOLD, food),
        };
        return ChestBuilder.Init().SetLoot(loot).WithAllRewards().WithoutCondition().Build();
    }
}
