using Kyt.Features.UI.Scripts;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The tile of an item kind without art of its own yet: its icon on its rarity's frame.</summary>
public abstract class PlainItemView<T> : ItemView<T> where T : Item
{
    public override void Init(T item, UiData uiData, Action<T>? open, bool merge)
    {
        base.Init(item, uiData, open, merge);
        if (icon != null) icon.Sprite = item.icon;
        if (frame != null) frame.Color = RarityColours(item.rarity).color;
        if (levelFrame != null) levelFrame.Color = RarityColours(item.rarity).color;
    }
}
