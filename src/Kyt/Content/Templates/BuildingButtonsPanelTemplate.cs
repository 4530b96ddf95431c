/*
 * Builds the row of building buttons and the template for one button. Build makes a canvas whose
 * group starts switched off, then gives the BuildingButtonsPanel that group, the grid root and
 * ButtonTemplate, so the panel can fill the row and show it.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The panel of building buttons: a row of icon buttons along the bottom, hidden until shown.</summary>
public static class BuildingButtonsPanelTemplate
{
    public static readonly Template<BuildingButton> ButtonTemplate = new("BuildingButton", () =>
    {
        var button = Buttons.Button(null, "BuildingButton", null, "Panel");
        button.Rect.SetSize(140f, 160f);
        var icon = Ui.Image(button, "Icon");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(90f, 90f).SetPosition(0f, -10f);
        icon.RaycastTarget = false;
        var label = Ui.Label(button, "Label", "", 20f);
        label.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(130f, 50f).SetPosition(0f, 6f);
        label.RaycastTarget = false;
        return button.SceneObject.AddComponent(new BuildingButton { button = button, icon = icon, label = label });
    });

    public static BuildingButtonsPanel Build()
    {
        // On the HUD layer, so that every window covers it.
        var canvas = Ui.Canvas("BuildingButtons", HudTemplates.HudSortingOrder);
        var group = Ui.Group(canvas);
        group.SetActive(false);
        var root = Ui.Element("Buttons", canvas).Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(900f, 170f).SetPosition(0f, 260f);
        // Six buttons and five gaps give 6 * 140 + 5 * 12 = 900, exactly the root's width. The
        // cell size repeats the one set in ButtonTemplate, so the two have to change together.
        root.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(140f, 160f), Spacing = new Vector2(12f, 0f), Columns = 6 });
        return canvas.SceneObject.AddComponent(new BuildingButtonsPanel { buttonTemplate = ButtonTemplate, root = root.Transform, canvasGroup = group });
    }
}
