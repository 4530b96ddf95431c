using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The list of every resource: a tall panel with two columns of named counters that a finger scrolls.</summary>
public static class ResourcesWindowTemplate
{
    public static readonly Template<AWindow> Template = new(Windows.RESOURCES_WINDOW, Build);

    /// <summary>How much smaller than on the HUD a counter of the list is.</summary>
    public const float CounterScale = 0.5f;

    /// <summary>The width of a counter of the list, in the list's own units (it is shown at <see cref="CounterScale"/>).</summary>
    public const float CounterWidth = (500f - 2f * ListInset) / 2f / CounterScale;

    /// <summary>The list's margin on either side of the panel.</summary>
    public const float ListInset = 30f;

    /// <summary>The height of a counter of the list: its name over its icon and amount.</summary>
    public const float CounterHeight = 104f;

    /// <summary>A counter of the list: the resource's name across the top, its icon and amount under it.</summary>
    public static readonly Template<ResourceView> NamedCounter = new("ResourceView", () =>
    {
        var root = Ui.Element("ResourceView", null).SetSize(CounterWidth - 8f, CounterHeight);
        var title = Ui.Label(root, "Name", "", 34f);
        title.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        title.Rect.SizeDelta = new Vector2(0f, 40f);
        title.Alignment = TextAlignment.Left;
        title.WordWrap = false;
        title.RaycastTarget = false;
        var icon = Ui.Image(root, "Icon", "");
        icon.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(56f, 56f).SetPosition(0f, 2f);
        icon.RaycastTarget = false;
        var text = Ui.Label(root, "Amount", "0", 36f);
        text.Rect.Stretch(64f, 0f, 0f, 44f);
        text.Alignment = TextAlignment.Left;
        text.RaycastTarget = false;
        return root.SceneObject.AddComponent(new ResourceView { icon = icon, text = text, title = title, notInit = true });
    });

    public static ResourcesWindow Build()
    {
        var window = new ResourcesWindow { resourceView = NamedCounter };
        var content = WindowFrame.Build(window, Windows.RESOURCES_WINDOW, new Vector2(500f, 900f), title: "Resources");
        WindowFrame.CloseButton(content, Windows.RESOURCES_WINDOW);
        // Two columns of counters at half their size, 12 px high on a 360-wide phone, in a list that a finger
        // scrolls below the title. The pivot goes first: the stretch places the box by it, and the scale shrinks it towards it.
        // A clear picture under the counters takes the finger, so that a drag anywhere on the list scrolls it.
        var viewport = Ui.Image(content, "List", null, new Color(0f, 0f, 0f, 0f)).Rect.Stretch(ListInset, 20f, ListInset, 90f);
        viewport.SceneObject.AddComponent(new RectMask());
        var list = Ui.Element("Content", viewport).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        list.SizeDelta = new Vector2(0f, 0f);
        var panels = Ui.Element("Panels", list).SetPivot(0f, 1f).Stretch();
        panels.LocalScale = new Vector3(CounterScale);
        window.parentPanels = panels.Transform;
        window.cellSize = new Vector2(CounterWidth, CounterHeight + 10f);
        window.scroll = viewport.SceneObject.AddComponent(new DragScroll { content = list });
        return window;
    }
}
