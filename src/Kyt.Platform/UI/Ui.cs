using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// Short-hands for template builders: each makes a new object on the "UI" layer with its rect and the named
/// parts, under the given parent (kept inert until the template goes live). Layout is set on the returned rects.
/// </summary>
public static class Ui
{
    /// <summary>A root canvas object with a rect, the canvas and an enabled raycaster.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, bool raycaster = true)
    {
        var rect = Element(name, null);
        var canvas = rect.SceneObject.AddComponent(new Canvas { SortingOrder = sortingOrder });
        if (raycaster) rect.SceneObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty element (a rect only); null parent makes a new root.</summary>
    public static RectTransform Element(string name, Component? parent)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        var rect = obj.AddComponent<RectTransform>();
        if (parent != null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Panel(string name, Component parent) => Element(name, parent).Stretch();

    public static Image Image(Component? parent, string name, string? sprite = null, Color? color = null)
    {
        var rect = Element(name, parent);
        return rect.SceneObject.AddComponent(new Image { Sprite = sprite, Color = color ?? Core.Color.white });
    }

    public static Label Label(Component? parent, string name, string text = "", float fontSize = 36f)
    {
        var rect = Element(name, parent);
        return rect.SceneObject.AddComponent(new Label { Text = text, FontSize = fontSize });
    }

    /// <summary>A button with its background image and, when <paramref name="label"/> is given, a child text "Text" filling it.</summary>
    public static Button Button(Component? parent, string name, string? label = null, string? sprite = "Button")
    {
        var background = Image(parent, name, sprite);
        var button = background.SceneObject.AddComponent(new Button { TargetGraphic = background });
        if (label != null) Label(background, "Text", label).Rect.Stretch();
        return button;
    }

    /// <summary>The button's child text made by <see cref="Button"/>.</summary>
    public static Label? LabelOf(Button button) => button.Transform.Find("Text")?.SceneObject.GetComponent<Label>();

    /// <summary>A text field with a background, a child "Text" and a child "Placeholder".</summary>
    public static InputField InputField(Component parent, string name, string placeholder = "", int characterLimit = 0)
    {
        var background = Image(parent, name, "InputField");
        var text = Label(background, "Text");
        text.Rect.Stretch(10f, 0f, 10f, 0f);
        text.Alignment = TextAlignment.Left;
        var hint = Label(background, "Placeholder", placeholder);
        hint.Rect.Stretch(10f, 0f, 10f, 0f);
        hint.Alignment = TextAlignment.Left;
        hint.Color = new Color(0.5f, 0.5f, 0.5f);
        return background.SceneObject.AddComponent(new InputField
        {
            TargetGraphic = background,
            TextComponent = text,
            Placeholder = hint,
            CharacterLimit = characterLimit,
        });
    }

    /// <summary>A slider with a background and a horizontally filled child "Fill".</summary>
    public static Slider Slider(Component parent, string name, float min = 0f, float max = 1f)
    {
        var background = Image(parent, name, "SliderBackground");
        var fill = Image(background, "Fill", "SliderFill");
        fill.Rect.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var slider = background.SceneObject.AddComponent(new Slider { TargetGraphic = background, Fill = fill });
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.SetValueWithoutNotify(min);
        return slider;
    }

    /// <summary>A toggle with a background and a child check mark "Checkmark", off at first.</summary>
    public static Toggle Toggle(Component parent, string name, bool isOn = false)
    {
        var background = Image(parent, name, "ToggleBackground");
        var check = Image(background, "Checkmark", "Checkmark");
        check.Rect.Stretch();
        check.Enabled = false;
        var toggle = background.SceneObject.AddComponent(new Toggle { TargetGraphic = background, Graphic = check });
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>Adds a canvas group to the element's object.</summary>
    public static CanvasGroup Group(Component element) =>
        element.SceneObject.GetComponent<CanvasGroup>() ?? element.SceneObject.AddComponent<CanvasGroup>();
}
