using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The list of every resource: a tall panel with two columns of counters.</summary>
public static class ResourcesWindowTemplate
{
    public static readonly Template<AWindow> Template = new(Windows.RESOURCES_WINDOW, Build);

    /// <summary>How much smaller than on the HUD a counter of the list is.</summary>
    public const float CounterScale = 0.5f;

    public static ResourcesWindow Build()
    {
        var window = new ResourcesWindow { resourceView = HudTemplates.ResourceView };
        var content = WindowFrame.Build(window, Windows.RESOURCES_WINDOW, new Vector2(500f, 900f), title: "Resources");
        WindowFrame.CloseButton(content, Windows.RESOURCES_WINDOW);
        // Two columns of counters at half their size, 12 px high on a 360-wide phone, in a list that a finger
        // scrolls below the title. The pivot goes first: the stretch places the box by it, and the scale shrinks it towards it.
        var viewport = Ui.Element("List", content).Stretch(45f, 20f, 45f, 90f);
        viewport.SceneObject.AddComponent(new RectMask());
        var list = Ui.Element("Content", viewport).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        list.SizeDelta = new Vector2(0f, 0f);
        var panels = Ui.Element("Panels", list).SetPivot(0f, 1f).Stretch();
        panels.LocalScale = new Vector3(CounterScale);
        window.parentPanels = panels.Transform;
        window.cellSize = new Vector2((500f - 90f) / 2f / CounterScale, 70f);
        window.scroll = viewport.SceneObject.AddComponent(new DragScroll { content = list });
        return window;
    }
}
