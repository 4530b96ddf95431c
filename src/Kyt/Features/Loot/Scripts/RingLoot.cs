/*
 * Hands the ring it holds to the inventory and titles it in its rarity's colour. Collecting and
 * showing both read it through the checked property, so a reward without a ring throws.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>One ring.</summary>
[Serializable]
public class RingLoot : ALootable
{
    public Ring item = null!;

    public RingLoot()
    {
    }

    public RingLoot(Ring ring) => item = ring;

    private Ring Ring => item ?? throw new InvalidOperationException("A ring reward has no ring.");

    public override void Collect(Player.Scripts.Player player) => player.inventory.Add(Ring, true);

    public override LootUIData GetUIData(Player.Scripts.Player player)
    {
        var color = LootTitles.RarityColor(Ring.rarity);
        // A ring with no icon of its own shows the common ring icon from the hero's item
        // configuration.
        var icon = Ring.icon.Length > 0 ? Ring.icon : LootTitles.Config(player).ringIcon;
        return new LootUIData(LootTitles.Title(Ring.name, color), icon, color, "Contains ring");
    }

    public override TextBuilder ToStringBuffer() => LootTitles.Green(Ring.name);

    public override void Unbox()
    {
        Refresh();
        base.Unbox();
    }
}
