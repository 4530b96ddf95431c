using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The level strip of the building windows: the level text and the button buying the next level.</summary>
public static class UpgradeStripTemplate
{
    public static UpgradeBuildingWidget Build(Component? parent)
    {
        var root = Ui.Element("UpgradeStrip", parent);
        root.SetSize(400f, 90f);
        var description = Ui.Label(root, "Level", "", 26f);
        description.Rect.Anchor(0f, 0.5f).SetSize(220f, 60f).SetPosition(120f, 0f);
        var button = Buttons.Button(root, "Upgrade", "UP");
        button.Rect.Anchor(1f, 0.5f).SetSize(140f, 70f).SetPosition(-80f, 0f);
        return root.SceneObject.AddComponent(new UpgradeBuildingWidget { description = description, upgradeButton = button });
    }
}
