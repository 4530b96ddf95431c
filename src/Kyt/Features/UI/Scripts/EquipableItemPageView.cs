using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The gear page: equips or unequips the item (taking off what the hero wears of that type first) and closes;
/// equip is offered only when an unlocked slot of the type exists. Dismantling is the dismantle window's, so the
/// page's dismantle button stays hidden.
/// </summary>
public class EquipableItemPageView : ItemPageView<EquipableItem>
{
    public InfoWindow? infoPage;

    /// <summary>The panel of the item's element spell, shown only for gear that has one.</summary>
    public AbilityWidget? abilityWidget;

    protected override void Register() => Service<EquipableItemPageView>.Set(this);

    public override void Start()
    {
        base.Start();
        infoPage = Service<InfoWindow>.Get();
    }

    public override void Open(EquipableItem view)
    {
        base.Open(view);
        if (icon != null) icon.Sprite = view.icon;
        SpecialOpen(view);
    }

    public void SpecialOpen(EquipableItem item)
    {
        equip.OnClick.AddListener(() =>
        {
            if (this.item == null) return;
            if (this.item.isEquiped) Unequip();
            else Equip();
            Close();
        });
        if (typeIcon != null && uiData.classData.TryGetValue(item.itemClassType, out var cls)) typeIcon.Sprite = cls.sprite;
        // Gear without an element has no class mark to show.
        if (typeIcon != null) typeIcon.Enabled = item.itemClassType != ItemClassType.None;
        dismantle?.SceneObject.SetActive(false);
        equip.Interactable = IsSlotAvailable(item, equipment?.equipableSlotViews);
        Show();
        abilityWidget?.SceneObject.SetActive(item.modifier != null);
    }

    public override void RefreshView()
    {
        base.RefreshView();
        if (item == null) return;
        var max = item.IsMaxLevel();
        for (var i = 0; i < statViews.Count; i++) statViews[i].UpdateValue(item.level, !max);
        if (item.modifier == null) return;
        abilityPlain?.SetActive(true);
        abilityWidget?.Init(item, uiData, player!);
    }

    /// <summary>True when a slot of the list takes the item's type and is not locked; an occupied slot counts.</summary>
    public static bool IsSlotAvailable(EquipableItem item, List<EquipableSlotView>? slotViews)
    {
        if (slotViews == null) return false;
        for (var i = 0; i < slotViews.Count; i++)
            if (slotViews[i].IsRight(item) && !slotViews[i].isLocked) return true;
        return false;
    }

    private void Equip()
    {
        UnequipItemWithSameTypeIfEquiped();
        player!.inventory.Equip(item!, true);
    }

    private void Unequip() => player!.inventory.Unequip(item!, true);

    private void UnequipItemWithSameTypeIfEquiped()
    {
        var inventory = player!.inventory;
        var type = item!.itemType;
        for (var i = 0; i < inventory.items.Count; i++)
        {
            if (inventory.items[i] is Tool tool && tool.isEquiped && tool.itemType == type)
            {
                inventory.Unequip(tool, false);
                break;
            }
        }
        for (var i = 0; i < inventory.items.Count; i++)
        {
            if (inventory.items[i] is EquipableItem gear && gear.isEquiped && gear.itemType == type && !ReferenceEquals(gear, item))
            {
                inventory.Unequip(gear, false);
                break;
            }
        }
    }
}
