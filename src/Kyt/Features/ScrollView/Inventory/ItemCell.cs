/*
 * Shows one inventory item by filling the tile that fits its kind and clearing the other four.
 * UpdateContent picks the tile by the item's type and takes the matching page opener from the
 * context shared across the grid; the two Show methods then fill the tile and switch visibility. A
 * further item kind needs a tile field, a case here, and its own lines for release and visibility.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.ScrollView.Inventory;

/// <summary>One cell of the inventory grid: one tile per item kind, of which the one for its item shows.</summary>
public class ItemCell : ScrollGridCell<Item, ItemContext>
{
    public EquipableItemView equipableItemView = null!;
    public ChestItemView chestItemView = null!;
    public ToolItemView toolItemView = null!;
    public RingItemView ringItemView = null!;
    public RelicView relicView = null!;

    public override void UpdateContent(Item itemData)
    {
        // A null item leaves the cell as it is; emptying it is the job of ClearContent.
        if (itemData == null) return;
        var uiData = Service<UiData>.Get()!;
        // The first matching case wins, so a kind that derives from another must stand above it.
        // An item that fits no case changes nothing.
        switch (itemData)
        {
            case Chest chest:
                Show(chestItemView, chest, uiData, Context.openChest);
                break;
            case Tool tool:
                Show(toolItemView, tool, uiData, Context.openTool);
                break;
            case EquipableItem gear:
                Show(equipableItemView, gear, uiData, Context.openItem);
                break;
            case Ring ring:
                Show(ringItemView, ring, uiData, Context.openRing);
                break;
            case Relic relic:
                Show(relicView, relic, uiData, Context.openRelic);
                break;
        }
    }

    /// <summary>
    /// Fills the tile first and then passes its scene object to the other Show. After a chest, a
    /// ring is set up in the ring tile, then the chest tile is released and hidden.
    /// </summary>
    private void Show<T>(ItemView<T> view, T item, UiData uiData, Action<T>? open) where T : Item
    {
        view.Init(item, uiData, open, false);
        Show(view.SceneObject);
    }

    /// <summary>
    /// Null matches no tile, so all five are released and hidden.
    /// </summary>
    public override void ClearContent() => Show(null);

    // The tile of the item's kind shows; the others let go of what they showed last.
    private void Show(Kyt.Platform.Engine.SceneObject? shown)
    {
        // The shown tile is skipped because Init has just filled it, and releasing it would drop
        // the new item.
        if (shown != chestItemView.SceneObject) chestItemView.Release();
        if (shown != toolItemView.SceneObject) toolItemView.Release();
        if (shown != equipableItemView.SceneObject) equipableItemView.Release();
        if (shown != ringItemView.SceneObject) ringItemView.Release();
        if (shown != relicView.SceneObject) relicView.Release();
        chestItemView.SceneObject.SetActive(shown == chestItemView.SceneObject);
        toolItemView.SceneObject.SetActive(shown == toolItemView.SceneObject);
        equipableItemView.SceneObject.SetActive(shown == equipableItemView.SceneObject);
        ringItemView.SceneObject.SetActive(shown == ringItemView.SceneObject);
        relicView.SceneObject.SetActive(shown == relicView.SceneObject);
    }
}
