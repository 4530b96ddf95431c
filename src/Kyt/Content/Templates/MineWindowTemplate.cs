/*
 * Lays out the window of a single mine and returns it with its controls assigned. The store row is
 * built here, while the upgrade rows and the level strip come from their own template classes and
 * are only placed here.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The mine window: the store's fill with the collect button, the income and capacity rows, the level strip.</summary>
public static class MineWindowTemplate
{
    /// <summary>
    /// Used for both the frame and its close button, so the two name the same window.
    /// </summary>
    public const string Type = Windows.MINE;

    public static MineWindow Build()
    {
        var window = new MineWindow { rowTemplate = UpgradeRowTemplate.Row };
        var content = WindowFrame.Build(window, Type, new Vector2(500f, 700f), title: "Mine");
        WindowFrame.CloseButton(content, Type);
        // Across the 460 width the icon takes 4 to 94, the bar 104 to 324 and the button 336 to
        // 456.
        var store = Ui.Element("Store", content).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(460f, 110f).SetPosition(0f, -84f);
        window.icon = Ui.Image(store, "Icon");
        window.icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(90f, 90f).SetPosition(4f, 0f);
        window.icon.RaycastTarget = false;
        var back = Ui.Image(store, "FillBack", "SliderBackground");
        back.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(220f, 44f).SetPosition(104f, 0f);
        back.RaycastTarget = false;
        window.image = Ui.Image(back, "Fill", "SliderFill", new Color(0.95f, 0.75f, 0.3f));
        window.image.Rect.Stretch();
        window.image.Type = ImageType.Filled;
        window.image.FillMethod = FillMethod.Horizontal;
        window.image.RaycastTarget = false;
        // A child of the bar's back rather than of the fill, so the two stay independent.
        window.amount = Ui.Label(back, "Amount", "", 26f);
        window.amount.Rect.Stretch();
        window.amount.RaycastTarget = false;
        window.collect = Buttons.Button(store, "Collect", "COLLECT");
        window.collect.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(120f, 64f).SetPosition(-4f, 0f);
        if (window.collect.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        if (Ui.LabelOf(window.collect) is { } collectText) collectText.FontSize = 24f;
        // The height is two rows plus a 12 gap; a third row would need more.
        window.upgradesRoot = UpgradeRowTemplate.Rows(content, 210f, 2 * UpgradeRowTemplate.Size.Y + 12f);
        window.upgradeWidget = UpgradeStripTemplate.Build(content);
        // Only the anchor and position are set, so the strip keeps the size its builder gave it.
        window.upgradeWidget.Transform.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPosition(0f, 70f);
        return window;
    }
}
