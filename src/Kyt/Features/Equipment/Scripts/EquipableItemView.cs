/*
 * Shows a gear item on the shared item tile, adding its icon and rarity colours to what the base
 * view does. Init fills the tile for a given item, while Refresh repaints it from the item already
 * held.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The tile of a gear item: its icon on frames of its rarity's colours.</summary>
public class EquipableItemView : ItemView<EquipableItem>
{
    public override void Init(EquipableItem item, UiData uiData, Action<EquipableItem>? action, bool merge)
    {
        base.Init(item, uiData, action, merge);
        if (icon != null) icon.Sprite = item.icon;
        // InitColor reads the item field rather than the parameter, and paints nothing while that
        // field is null.
        InitColor();
    }

    public override void Refresh()
    {
        base.Refresh();
        if (item == null) return;
        if (icon != null) icon.Sprite = item.icon;
        var colours = RarityColours(item.rarity);
        if (lightFrame != null) lightFrame.Color = colours.lightColor;
        if (frame != null) frame.Color = colours.color;
        if (levelFrame != null) levelFrame.Color = colours.color;
    }

    public void InitColor()
    {
        if (item == null) return;
        var colours = RarityColours(item.rarity);
        if (frame != null) frame.Color = colours.color;
        // Each channel moves 40% of the way to white, so 0.5 becomes 0.5 + 0.5 * 0.4 = 0.7; alpha
        // is kept.
        if (levelFrame != null) levelFrame.Color = new Color(colours.color.r + (1f - colours.color.r) * 0.4f, colours.color.g + (1f - colours.color.g) * 0.4f, colours.color.b + (1f - colours.color.b) * 0.4f, colours.color.a);
        if (lightFrame != null) lightFrame.Color = colours.lightColor;
    }
}
