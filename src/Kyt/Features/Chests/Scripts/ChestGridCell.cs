/*
 * Ties one chest at a time to a tile: Initialize wires the button, and UpdateContent swaps the
 * chest that the tap handler passes to the shared context.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Platform.UI;

namespace Kyt.Features.Chests.Scripts;

/// <summary>One chest of the chest building's grid: its icon and how long its lock runs.</summary>
public class ChestGridCell : KytLayoutCell<Chest, ChestGridContext>
{
    public Button button = null!;
    public Image icon = null!;
    public Label lockText = null!;
    public Chest? data;

    public override void Initialize()
    {
        button.OnClick.RemoveAllListeners();
        // The handler reads data when tapped, not when wired, so a cell given another chest needs
        // no rewiring; before the first chest a tap does nothing.
        button.OnClick.AddListener(() =>
        {
            if (data != null) context.onClick(data);
        });
    }

    public override void UpdateContent(Chest chest)
    {
        data = chest;
        icon.Sprite = chest.icon;
        lockText.Text = chest.lockCondition?.ToString() ?? "";
    }
}
