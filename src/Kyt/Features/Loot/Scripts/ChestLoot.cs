using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>The base of the rewards that make a new chest at every collect.</summary>
[Serializable]
public abstract class ChestLoot : ALootable
{
    public const string Title = "Chest";
    public const string Description = "Contains items or resources";

    public override void Collect(Player.Scripts.Player player) => player.inventory.Add(GenerateChest(), true);

    /// <summary>A new chest, rolled anew each time.</summary>
    public abstract Chest GenerateChest();

    public override LootUIData GetUIData(Player.Scripts.Player player) =>
        new(Title, LootTitles.Config(player).chestIcon, Color.white, Description);

    public override TextBuilder ToStringBuffer() => TextBuilder.Rent().Append(Title);
}
