/*
 * Shows a rune and switches it between worn and not worn. Open stores the rune and labels the
 * button; Toggle later reads the rune's state and updates both the runes window and the hero.
 */
using Kyt.Features.Runes.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>The rune page: only the equip button, which wears or takes off the rune and closes.</summary>
public class RuneItemPageView : ItemPageView<Rune>
{
    protected override void Register() => Service<RuneItemPageView>.Set(this);

    public override void Open(Rune rune)
    {
        // The base overload without an item is used, and only on a closed page; an open one just
        // switches to the new rune.
        if (!IsOpened) base.Open();
        item = rune;
        player ??= Service<Player.Scripts.Player>.Get();
        ViewWorkAround();
        equipButtonText?.SetText(rune.isEquiped ? "UNEQUIP" : "EQUIP");
        equip.OnClick.AddListener(Toggle);
    }

    public void Toggle()
    {
        var rune = item;
        var hero = player;
        if (rune == null || hero == null) return;
        var window = Service<RunesWindow>.Get();
        // The window handles the slot, the rune its effect on the hero, which happens even when no
        // window is registered.
        if (rune.isEquiped)
        {
            window?.UnequipInESlot(rune);
            rune.OnUnequip(hero);
        }
        else
        {
            window?.EquipInESlot(rune);
            rune.OnEquip(hero);
        }
        OpenWindow.Set(Windows.RUNE_PAGE, WindowButtonType.Close, WindowMode.Single);
    }
}
