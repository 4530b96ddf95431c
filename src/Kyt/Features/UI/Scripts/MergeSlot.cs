/*
 * Shows one chosen entry of the merge and turns a tap on it into a deselect. MergeWindow fills it
 * through Equip; the tap runs Open, which asks the window to deselect, and the window then calls
 * Unequip here.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>One of the merge window's three slots; the entry last put in stays referenced after it is emptied.</summary>
public class MergeSlot : Behaviour
{
    public MergeItem? item;
    public EquipableItemView equipableItemView = null!;
    public bool hasItem;

    private Action<EquipableItem>? open;

    /// <summary>
    /// Applies the current flag rather than plain hiding, so an Equip that ran before Start stays
    /// visible.
    /// </summary>
    public override void Start() => equipableItemView.SceneObject.SetActive(hasItem);

    public void Equip(MergeItem entry)
    {
        item = entry;
        hasItem = true;
        open ??= Open;
        equipableItemView.Init(entry.equipableItem, Service<UiData>.Get()!, open, true);
        equipableItemView.SceneObject.SetActive(true);
    }

    public void Unequip()
    {
        hasItem = false;
        equipableItemView.SceneObject.SetActive(false);
    }

    public void Open(EquipableItem tapped)
    {
        // The flag is tested too, because item alone would still name an entry that has left the
        // slot.
        if (hasItem && item != null) Service<MergeWindow>.Get()?.Deselect(item);
    }
}
