using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The level strip of the building windows: the level text and the button buying the next level.</summary>
public static class UpgradeStripTemplate
{
    /// <param name="fontSize">The level text's size: a window opened at scale 1 needs a larger one to stay 11 px on a 360-wide phone.</param>
    public static UpgradeBuildingWidget Build(Component? parent, float fontSize = 26f)
    {
        var root = Ui.Element("UpgradeStrip", parent);
        root.SetSize(400f, 90f);
        var description = Ui.Label(root, "Level", "", fontSize);
        description.Rect.Anchor(0f, 0.5f).SetSize(220f, 60f).SetPosition(120f, 0f);
        var button = Buttons.Button(root, "Upgrade", "UP");
        button.Rect.Anchor(1f, 0.5f).SetSize(140f, 70f).SetPosition(-80f, 0f);
        return root.SceneObject.AddComponent(new UpgradeBuildingWidget { description = description, upgradeButton = button });
    }
}
