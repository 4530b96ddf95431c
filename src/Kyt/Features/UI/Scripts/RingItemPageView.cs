/*
 * Shows one owned ring and acts on it. Open fills the page and wires its buttons: equip runs
 * Toggle, dismantle runs ConfirmSale, which calls Sell only once the player confirms. Toggle and
 * Sell both close the page through OpenWindow.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The ring page: wears or takes off the ring, and sells it back for what its levels cost.</summary>
public class RingItemPageView : ItemPageView<Ring>
{
    public Image? mid;

    protected override void Register() => Service<RingItemPageView>.Set(this);

    public override void Open(Ring ring)
    {
        base.Open(ring);
        if (icon != null) icon.Sprite = ring.icon;
        // Rings carry no element mark.
        if (typeIcon != null) typeIcon.Enabled = false;
        equip.OnClick.AddListener(Toggle);
        RingLook.Tint(ring, icon?.Material, icon, mid);
        equip.Interactable = IsSlotAvailable(ring, equipment?.ringSlotViews);
        dismantle?.SceneObject.SetActive(true);
        dismantle?.OnClick.RemoveAllListeners();
        dismantle?.OnClick.AddListener(ConfirmSale);
        OpenWindow.Set(Windows.RING_PAGE, WindowButtonType.Open, WindowMode.Additive);
    }

    /// <summary>
    /// True at the first unlocked slot that accepts the ring. Occupied slots count too, since
    /// hasItem is not looked at; a null or empty list gives false and so a disabled equip button.
    /// </summary>
    public static bool IsSlotAvailable(Ring ring, List<RingSlotView>? slots)
    {
        if (slots == null) return false;
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].IsRight(ring) && !slots[i].isLocked) return true;
        return false;
    }

    public void Toggle()
    {
        if (item == null || player == null) return;
        if (item.isEquiped) player.inventory.Unequip(item, true);
        else player.inventory.Equip(item, true);
        OpenWindow.Set(Windows.RING_PAGE, WindowButtonType.Close, WindowMode.Single);
    }

    public void ConfirmSale()
    {
        // Held in a local so that the confirmation sells the ring it named, even if the page shows
        // another by then.
        var ring = item;
        if (ring == null) return;
        var price = ring.GetSellCost();
        var text = price.GetResources.Count == 0 ? "Would you like dismantle item?" : "Would you like sell item for " + price;
        Service<InfoWindow>.Get()?.Open(text, () => Sell(ring), "CONTINUE", "");
    }

    public void Sell(Ring ring)
    {
        if (player == null) return;
        OpenWindow.Set(Windows.RING_PAGE, WindowButtonType.Close, WindowMode.Single);
        // The addition itself credits the wallet, so its result is discarded.
        _ = player.resourcesData + ring.GetSellCost();
        // A worn ring comes off before it leaves the inventory, so that no slot keeps a sold ring.
        if (ring.isEquiped) player.inventory.Unequip(ring, false);
        player.inventory.Remove(ring);
    }

    public override void RefreshView()
    {
        base.RefreshView();
        if (item == null) return;
        var max = item.IsMaxLevel();
        for (var i = 0; i < statViews.Count; i++) statViews[i].UpdateValue(item.level, !max);
    }
}
