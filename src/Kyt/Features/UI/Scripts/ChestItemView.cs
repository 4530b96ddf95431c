using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.UI.Scripts;

/// <summary>The tile of a chest item: the chest's own icon.</summary>
public class ChestItemView : ItemView<Chest>
{
    public override void Init(Chest item, UiData uiData, Action<Chest>? open, bool merge)
    {
        base.Init(item, uiData, open, false);
        if (icon != null) icon.Sprite = item.icon;
        if (frame != null) frame.Color = uiData.itemsBackgrounds[item.rarity].color;
    }
}
