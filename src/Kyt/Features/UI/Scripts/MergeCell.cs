/*
 * Draws one MergeItem and turns taps into select or deselect calls on the grid's shared Context. A
 * tap does not touch the marks here; they change when UpdateContent runs again.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A cell of the merge grid: the item's tile with a chosen and a locked mark.</summary>
public class MergeCell : ScrollGridCell<MergeItem, MergeContext>
{
    public EquipableItemView equipableItemView = null!;
    public SceneObject selectedPanel = null!;
    public SceneObject lockedPanel = null!;
    public MergeItem? item;

    private Action<EquipableItem>? tapped;

    public override void UpdateContent(MergeItem entry)
    {
        item = entry;
        // Created once and reused, so refilling the cell while scrolling allocates no new
        // delegate.
        tapped ??= Tap;
        equipableItemView.Init(entry.equipableItem, Service<UiData>.Get()!, tapped, true);
        lockedPanel.SetActive(entry.disabled);
        selectedPanel.SetActive(entry.selected);
    }

    public override void ClearContent()
    {
        item = null;
        equipableItemView.Release();
    }

    private void Tap(EquipableItem _)
    {
        // The item is null after ClearContent, and a disabled one can be neither selected nor
        // deselected.
        if (item == null || item.disabled) return;
        if (item.selected) Context.deselect(item);
        else Context.select(item);
    }
}
