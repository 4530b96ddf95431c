/*
 * Keeps a single RelicView in step with the slot: Init hides it, Equip fills and shows it, Unequip
 * hides it, each after the base slot's own work.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>A relic slot: shows the worn relic's tile.</summary>
public class RelicSlot : SlotView<Relic>
{
    public RelicView? view;

    public override void Init(Player.Scripts.Player player)
    {
        base.Init(player);
        view?.SceneObject.SetActive(false);
    }

    public override void Equip(Relic item)
    {
        base.Equip(item);
        if (view == null) return;
        // Filled before it is shown, so the tile does not appear with the previous relic.
        view.Init(item, Service<UiData>.Get()!, Open, false);
        view.SceneObject.SetActive(true);
    }

    public override void Open(Relic item) => Service<RelicWindow>.Get()?.Open(item);

    public override void Unequip(Relic item)
    {
        base.Unequip(item);
        view?.SceneObject.SetActive(false);
    }
}
