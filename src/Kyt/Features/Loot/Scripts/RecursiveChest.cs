using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Core;

namespace Kyt.Features.Loot.Scripts;

/// <summary>A chest of wood that may hold more such chests: per whole unit 5 wood, and one or two nested ones by a roll.</summary>
[Serializable]
public class RecursiveChest : ChestLoot
{
    public override Chest GenerateChest()
    {
        var loot = new List<ALootable>();
        for (var k = 0; k < amount; k++)
        {
            loot.Add(new ResourcesLoot(ResourceNames.WOOD, 5f));
            var r = GameRandom.Range(0f, 100f);
            if (r >= 25f) loot.Add(new RecursiveChest());
            if (r >= 50f) loot.Add(new RecursiveChest());
        }
        return ChestBuilder.Init().SetLoot(loot).WithAllRewards().WithoutCondition().Build();
    }
}
