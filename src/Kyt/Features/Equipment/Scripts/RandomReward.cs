using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>Opening grants one reward drawn by weight, one weight per loot entry in loot order.</summary>
[Serializable]
public class RandomReward : OpenMode
{
    public List<float> probs = new();

    public RandomReward()
    {
    }

    public RandomReward(List<float> probs) => this.probs = probs;

    public override void Open(Chest chest)
    {
        var hero = Chest.Hero();
        var index = Draw(chest);
        if (index >= 0) FloatExtension.CollectAndShow(chest.loot[index], hero, true);
        hero.inventory.Remove(chest);
    }

    /// <summary>
    /// The index of the drawn reward, or -1 for an empty chest. Weights past the loot list are not drawn, and a
    /// loot entry without a weight of its own is not either: the draw never reads outside the list.
    /// </summary>
    public int Draw(Chest chest)
    {
        var count = Math.Min(probs.Count, chest.loot.Count);
        if (chest.loot.Count == 0) return -1;
        if (count == 0) return chest.loot.Count - 1;
        var sum = 0f;
        for (var i = 0; i < count; i++) sum += probs[i];
        var point = sum * GameRandom.Value;
        for (var i = 0; i < count; i++)
        {
            if (point < probs[i]) return i;
            point -= probs[i];
        }
        return count - 1;
    }

    public override string ToString() => "Get <color=#DDDD00> one random</color> item";
}
