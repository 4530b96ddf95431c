using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The training window: a list of the thirteen upgrade rows that a drag scrolls, and the level strip.</summary>
public static class TrainingBaseWindowTemplate
{
    public const string Type = Windows.TRAINING_BASE;

    public static TrainingBaseWindow Build()
    {
        var window = new TrainingBaseWindow { rowTemplate = UpgradeRowTemplate.Row };
        var content = WindowFrame.Build(window, Type, new Vector2(500f, 940f), title: "Training");
        WindowFrame.CloseButton(content, Type);
        // A clipped viewport that a drag scrolls, over the rows.
        var viewport = Ui.Element("Trainings", content).Stretch(20f, 140f, 20f, 90f);
        viewport.SceneObject.AddComponent(new RectMask());
        var list = Ui.Element("List", viewport).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(UpgradeRowTemplate.Size.X, 0f);
        list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 12f, FitHeight = true });
        viewport.SceneObject.AddComponent(new DragScroll { content = list });
        window.upgradesRoot = list.Transform;
        window.upgradeWidget = UpgradeStripTemplate.Build(content);
        window.upgradeWidget.Transform.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPosition(0f, 70f);
        return window;
    }
}
