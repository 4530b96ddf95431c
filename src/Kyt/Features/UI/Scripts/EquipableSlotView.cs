/*
 * Shows a worn item through one of two views, a tool view or a gear view, and opens the matching
 * page when that view is tapped. Init hides the views, Equip fills and shows one, and Unequip
 * hides it again.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>A gear slot of one item type; the weapon slot also shows a worn tool (tools are weapons by type).</summary>
public class EquipableSlotView : SlotView<EquipableItem>
{
    public ToolItemView? toolItemView;
    public EquipableItemView equipableItemView = null!;
    public ItemType itemType;

    public override void Init(Player.Scripts.Player player)
    {
        base.Init(player);
        equipableItemView.SceneObject.SetActive(false);
        if (itemType == ItemType.Weapon) toolItemView?.SceneObject.SetActive(false);
    }

    public override void Equip(EquipableItem item)
    {
        // Neither branch hides the other view, so the worn item must come off first, as the gear
        // page does before it equips.
        base.Equip(item);
        var uiData = Service<UiData>.Get()!;
        if (item is Tool tool && toolItemView != null)
        {
            toolItemView.Init(tool, uiData, Open, false);
            toolItemView.SceneObject.SetActive(true);
        }
        else
        {
            equipableItemView.Init(item, uiData, Open, false);
            equipableItemView.SceneObject.SetActive(true);
        }
    }

    public override void Unequip(EquipableItem item)
    {
        if (item is Tool)
        {
            // The tool path clears the flag itself, since it returns before base.Unequip.
            hasItem = false;
            toolItemView?.SceneObject.SetActive(false);
            return;
        }
        base.Unequip(item);
        equipableItemView.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Compares type only; EquipableItemPageView.IsSlotAvailable checks the lock separately.
    /// </summary>
    public override bool IsRight(EquipableItem item) => item.itemType == itemType;

    public override void Open(EquipableItem item) => Service<EquipableItemPageView>.Get()?.Open(item);

    /// <summary>
    /// An overload, not an override: a Tool held as EquipableItem goes to the gear page instead.
    /// </summary>
    public void Open(Tool tool) => Service<ToolItemPageView>.Get()?.Open(tool);
}
