using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The build window: the building's name, icon and description, the price, and the build or boost button.</summary>
public static class BuildWindowTemplate
{
    public const string Type = Windows.BUILD;

    public static BuildWindow Build()
    {
        var window = new BuildWindow();
        var content = WindowFrame.Build(window, Type, new Vector2(460f, 600f), title: "");
        window.icon = Ui.Image(content, "Icon", null);
        window.icon.Rect.Anchor(0.5f, 1f).SetSize(120f, 120f).SetPosition(0f, -150f);
        // Room for five lines under the icon; a longer text (a bridge's, with its monsters' level) shrinks to fit.
        window.description = Ui.Label(content, "Description", "", 24f);
        window.description.AutoSize = true;
        window.description.FontSizeMin = 20f;
        window.description.FontSizeMax = 24f;
        window.description.Rect.Anchor(0.5f, 1f).SetSize(400f, 150f).SetPosition(0f, -290f);
        window.costView = Ui.Label(content, "Cost", "", 26f);
        window.costView.Rect.Anchor(0.5f, 1f).SetSize(400f, 90f).SetPosition(0f, -420f);
        window.buildButton = Buttons.Button(content, "BuildButton", BuildWindow.BuildText);
        window.buildButton.Rect.Anchor(0.5f, 0f).SetSize(240f, 80f).SetPosition(0f, 70f);
        window.buildButtonText = Ui.LabelOf(window.buildButton)!;
        WindowFrame.CloseButton(content, Type);
        return window;
    }
}
