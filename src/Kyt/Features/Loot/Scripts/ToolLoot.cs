/*
 * Hands the tool it holds to the inventory and shows it under its own icon, with no fallback if
 * that is empty. A reward made without a tool throws when collected or shown.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>One tool.</summary>
[Serializable]
public class ToolLoot : ALootable
{
    public Tool item = null!;

    public ToolLoot()
    {
    }

    public ToolLoot(Tool tool) => item = tool;

    private Tool Tool => item ?? throw new InvalidOperationException("A tool reward has no tool.");

    public override void Collect(Player.Scripts.Player player) => player.inventory.Add(Tool, true);

    public override LootUIData GetUIData(Player.Scripts.Player player)
    {
        // Throws if the UI data isn't registered or has no entry for this rarity.
        var color = LootTitles.RarityColor(Tool.rarity);
        return new LootUIData(LootTitles.Title(Tool.name, color), Tool.icon, color, "Contains tool");
    }

    public override TextBuilder ToStringBuffer() => LootTitles.Green(Tool.name);

    public override void Unbox()
    {
        Refresh();
        base.Unbox();
    }
}
