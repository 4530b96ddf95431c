using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>A drop-stream reward that drops one random item of a rarity drawn by weight, one weight per rarity from Common on.</summary>
[Serializable]
public class RandomItemTest : ALootable
{
    public float[] rarityIntervals = [];

    public RandomItemTest()
    {
    }

    public RandomItemTest(params float[] rarityIntervals) => this.rarityIntervals = rarityIntervals;

    public override void Collect(Player.Scripts.Player player)
    {
    }

    public override void Drop(Player.Scripts.Player player, System.Numerics.Vector3 position)
    {
        var index = HuntManager.GetRandomInIntervals(rarityIntervals);
        // No weights, no item.
        if (index < 0) return;
        new RandomItem((Rarity)index, 1f).Drop(player, position);
    }

    public override LootUIData GetUIData(Player.Scripts.Player player) => new("", "", Color.white, "");

    public override TextBuilder ToStringBuffer() => TextBuilder.Rent().Append("???");
}
