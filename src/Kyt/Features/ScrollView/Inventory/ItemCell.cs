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
        if (itemData == null) return;
        var uiData = Service<UiData>.Get()!;
        switch (itemData)
        {
            case Chest chest:
                chestItemView.Init(chest, uiData, Context.openChest, false);
                Show(chestItemView.SceneObject);
                break;
            case Tool tool:
                toolItemView.Init(tool, uiData, Context.openTool, false);
                Show(toolItemView.SceneObject);
                break;
            case EquipableItem gear:
                equipableItemView.Init(gear, uiData, Context.openItem, false);
                Show(equipableItemView.SceneObject);
                break;
            case Ring ring:
                ringItemView.Init(ring, uiData, Context.openRing, false);
                Show(ringItemView.SceneObject);
                break;
            case Relic relic:
                relicView.Init(relic, uiData, Context.openRelic, false);
                Show(relicView.SceneObject);
                break;
        }
    }

    public override void ClearContent() => Show(null);

    // The tile of the item's kind shows; the others let go of what they showed last.
    private void Show(Kyt.Platform.Engine.SceneObject? shown)
    {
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
