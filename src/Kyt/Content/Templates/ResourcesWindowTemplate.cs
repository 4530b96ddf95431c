using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The list of every resource: a tall panel with two columns of counters.</summary>
public static class ResourcesWindowTemplate
{
    public static readonly Template<AWindow> Template = new(Windows.RESOURCES_WINDOW, Build);

    public static ResourcesWindow Build()
    {
        var window = new ResourcesWindow { resourceView = HudTemplates.ResourceView };
        var content = WindowFrame.Build(window, Windows.RESOURCES_WINDOW, new Vector2(500f, 900f), title: "Resources");
        WindowFrame.CloseButton(content, Windows.RESOURCES_WINDOW);
        // 27 rows of two counters at 0.41 of the counter's size, so the 54 fit below the title, the two columns
        // centred. The pivot goes first: the stretch places the box by it, and the scale shrinks it towards it.
        var panels = Ui.Element("Panels", content).SetPivot(0f, 1f).Stretch(45f, 20f, 45f, 90f);
        panels.LocalScale = new Vector3(0.41f);
        window.parentPanels = panels.Transform;
        window.cellSize = new Vector2(1000f / 2f, 70f);
        return window;
    }
}
