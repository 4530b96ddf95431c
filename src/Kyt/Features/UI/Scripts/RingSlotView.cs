/*
 * Keeps a ring tile in step with its slot: hidden by Init, filled and shown by Equip, hidden again
 * by Unequip. Tapping the tile leads through Open to the ring page.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>A ring slot: shows the worn ring's tile.</summary>
public class RingSlotView : SlotView<Ring>
{
    public RingItemView? view;

    public override void Init(Player.Scripts.Player player)
    {
        base.Init(player);
        view?.SceneObject.SetActive(false);
    }

    public override void Equip(Ring item)
    {
        base.Equip(item);
        // Without a tile the slot still counts as filled, because the base has recorded the ring.
        if (view == null) return;
        view.Init(item, Service<UiData>.Get()!, Open, false);
        view.SceneObject.SetActive(true);
    }

    public override void Open(Ring item) => Service<RingItemPageView>.Get()?.Open(item);

    public override void Unequip(Ring item)
    {
        base.Unequip(item);
        view?.SceneObject.SetActive(false);
    }
}
