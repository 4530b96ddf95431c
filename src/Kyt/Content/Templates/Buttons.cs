using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The game's buttons: the platform's button with the press animation every button of ours has.</summary>
public static class Buttons
{
    public static Button Button(Component? parent, string name, string? label = null, string? sprite = "Button")
    {
        var button = Ui.Button(parent, name, label, sprite);
        button.SceneObject.AddComponent(new ButtonScaleAnimator());
        return button;
    }
}
