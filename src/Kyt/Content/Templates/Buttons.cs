using Kyt.Features.UI.Components;
using Kyt.Features.UI.Providers;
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

    /// <summary>The button asks for <paramref name="window"/>, alone or on top of what is open as <paramref name="mode"/> says.</summary>
    public static void Opens(Button button, string window, WindowMode mode)
    {
        var opener = button.SceneObject.AddComponent(new WindowButtonProvider());
        opener.initial = new WindowButtonComponent { button = button, buttonType = WindowButtonType.Open, windowMode = mode, windowType = window };
    }
}
