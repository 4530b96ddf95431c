using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Core;

namespace Kyt.Features.Loot.Scripts;

/// <summary>A chest of school coins: the player picks one of the three kinds, all of one rolled amount.</summary>
[Serializable]
public class DropStreamChestSchool : ChestLoot
{
    public static float AmountFor(float r) => r >= 95f ? 50f : r >= 80f ? 15f : r >= 40f ? 5f : 3f;

    public override Chest GenerateChest()
    {
        var coins = AmountFor(GameRandom.Range(0f, 100f));
        var loot = new List<ALootable>
        {
            new ResourcesLoot(ResourceNames.WARRIOR_COIN, coins),
            new ResourcesLoot(ResourceNames.DRUID_COIN, coins),
            new ResourcesLoot(ResourceNames.ASSASSIN_COIN, coins),
        };
        return ChestBuilder.Init().SetLoot(loot).WithChoice().WithoutCondition().Build();
    }
}
