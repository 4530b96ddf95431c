/*
 * Builds the camp window on the shared WindowFrame, with an empty stats label and a strip from
 * UpgradeStripTemplate, both handed to the BaseWindow.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The camp's window: production and capacity, and the level strip.</summary>
public static class BaseWindowTemplate
{
    public const string Type = Windows.BASE;

    public static BaseWindow Build()
    {
        var window = new BaseWindow();
        var content = WindowFrame.Build(window, Type, new Vector2(460f, 420f), title: "Camp");
        window.stats = Ui.Label(content, "Stats", "", 28f);
        window.stats.Rect.Anchor(0.5f, 1f).SetSize(400f, 100f).SetPosition(0f, -150f);
        window.upgradeWidget = UpgradeStripTemplate.Build(content);
        // Only the anchor and position are set here; the strip keeps the size its own template
        // gave it.
        window.upgradeWidget.Transform.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPosition(0f, 80f);
        WindowFrame.CloseButton(content, Type);
        return window;
    }
}
