using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>Pieces the item windows share: a window in screen units, a labelled button, a text line, a grid root.</summary>
public static class ItemWindowParts
{
    /// <summary>A window whose content is laid out in screen units (opened at scale 1).</summary>
    public static RectTransform Frame(AWindow window, string type, Vector2 size, string? title = null)
    {
        window.startSize = 1f;
        window.finalSize = 0.9f;
        var content = WindowFrame.Build(window, type, size, title: title);
        if (window.name != null) window.name.FontSize = 48f;
        if (window.name != null) window.name.Rect.SizeDelta = new Vector2(-140f, 80f);
        var close = WindowFrame.CloseButton(content, type);
        close.Rect.SetSize(90f, 90f).SetPosition(-55f, -55f);
        return content;
    }

    /// <summary>The smallest text size of a window opened at scale 1 that still reads 11 px on a 360-wide phone.</summary>
    public const float SmallestFont = 36f;

    /// <summary>The smallest text of a tile drawn at a third, as on a 360-wide phone: 11 px.</summary>
    public const float TileSmallestFont = 33f;

    public static Button Button(Component parent, string name, string text, Color color, Vector2 size, Vector2 position, out Label label)
    {
        var button = Buttons.Button(parent, name, text);
        button.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(size).SetPosition(position.X, position.Y);
        if (button.TargetGraphic is Image face) face.Color = color;
        label = Ui.LabelOf(button)!;
        label.FontSize = 40f;
        return button;
    }

    /// <summary>A text anchored at the content's top, <paramref name="top"/> units down.</summary>
    public static Label Line(Component parent, string name, float top, float height, float fontSize, float left = 40f, float right = 40f)
    {
        var label = Ui.Label(parent, name, "", fontSize);
        label.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        label.Rect.SizeDelta = new Vector2(-(left + right), height);
        label.Rect.AnchoredPosition = new Vector2((left - right) / 2f, -top);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>An element across the content from <paramref name="top"/> down, <paramref name="height"/> high, laying out its children as a grid.</summary>
    public static RectTransform GridRoot(Component parent, string name, float top, float height, Vector2 cell, int columns, float inset = 40f)
    {
        var root = Ui.Element(name, parent).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        root.SizeDelta = new Vector2(-inset * 2f, height);
        root.AnchoredPosition = new Vector2(0f, -top);
        root.SceneObject.AddComponent(new GridLayoutGroup { CellSize = cell, Spacing = new Vector2(16f, 12f), Columns = columns });
        return root;
    }
}
