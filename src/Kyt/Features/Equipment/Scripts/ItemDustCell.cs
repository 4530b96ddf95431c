/*
 * Binds one dismantle entry to a pooled item tile and a highlight. The entry is the same object
 * that ItemsDustWindow keeps in its buffer, so a flag flipped here is what Dust reads later.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>A cell of the dismantle grid: a tap flips whether its item is dusted.</summary>
public class ItemDustCell : ScrollGridCell<ItemDustWrapper, DustContext>
{
    public EquipableItemView itemView = null!;
    public SceneObject selectedPanel = null!;
    public ItemDustWrapper? itemData;
    public UiData? uiData;

    private Action<EquipableItem>? tapped;

    public override void UpdateContent(ItemDustWrapper entry)
    {
        uiData ??= Service<UiData>.Get()!;
        itemData = entry;
        // The delegate is made once and reused at each rebinding.
        tapped ??= Select;
        itemView.Init(entry.equipableItem, uiData, tapped, false);
        selectedPanel.SetActive(entry.selected);
    }

    public override void ClearContent()
    {
        itemData = null;
        itemView.Release();
    }

    public void Select(EquipableItem _)
    {
        // After ClearContent no entry is bound, so a tap changes nothing.
        if (itemData == null) return;
        itemData.selected = !itemData.selected;
        selectedPanel.SetActive(itemData.selected);
    }
}
