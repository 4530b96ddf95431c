using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Features.UI.Scripts;

namespace Kyt.Content.Templates;

/// <summary>The small widgets of world canvases and screens: world button, sliders, status bar, text info, stars.</summary>
public static class WidgetTemplates
{
    /// <summary>The button of a world canvas: icon, a text on it and a cost text below.</summary>
    public static WorldButtonWidget WorldButton(Component parent)
    {
        var rect = Ui.Element("WorldButton", parent).SetSize(160f, 160f);
        var button = Buttons.Button(rect, "Button", null, "RoundButton");
        button.Rect.Stretch();
        var icon = Ui.Image(button, "Icon");
        icon.Rect.Stretch(25f, 25f, 25f, 25f);
        icon.RaycastTarget = false;
        var onButton = Ui.Label(button, "TextOnButton", "", 40f);
        onButton.Rect.Stretch();
        onButton.RaycastTarget = false;
        var text = Ui.Label(rect, "Text", "", 32f);
        text.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 1f).SetSize(260f, 50f);
        return rect.SceneObject.AddComponent(new WorldButtonWidget
        {
            go = rect.SceneObject, button = button, icon = icon, textOnButton = onButton, text = text,
        });
    }

    public static SliderWidget Slider(Component parent, float width = 400f)
    {
        var rect = Ui.Element("SliderWidget", parent).SetSize(width, 50f);
        var slider = Ui.Slider(rect, "Slider");
        slider.Rect.Stretch();
        var text = Ui.Label(rect, "Text", "", 30f);
        text.Rect.Stretch();
        return rect.SceneObject.AddComponent(new SliderWidget { slider = slider, text = text });
    }

    public static ImageSliderWidget ImageSlider(Component parent, string name, float width = 300f)
    {
        var rect = Ui.Element(name, parent).SetSize(width, 44f);
        Ui.Image(rect, "Background", "SliderBackground").Rect.Stretch();
        var fill = Ui.Image(rect, "Fill", "SliderFill");
        fill.Rect.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var text = Ui.Label(rect, "Text", "", 28f);
        text.Rect.Stretch();
        var icon = Ui.Image(rect, "Icon");
        icon.Rect.Anchor(0f, 0.5f).SetPivot(1f, 0.5f).SetSize(50f, 50f).SetPosition(-6f, 0f);
        return rect.SceneObject.AddComponent(new ImageSliderWidget { go = rect.SceneObject, slider = fill, text = text, icon = icon });
    }

    /// <summary>Under the hero's and the monsters' bars, so a site's countdown never hides his health.</summary>
    public const int StatusBarSortingOrder = -30;

    /// <summary>The world canvas over a building or node, facing the camera.</summary>
    public static StatusBar StatusBar()
    {
        var canvas = Ui.Canvas("StatusBar", StatusBarSortingOrder);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(400f, 400f);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.SceneObject.AddComponent(new Features.UI.Providers.WorldCanvasProvider());
        canvas.SceneObject.AddComponent(new Features.UI.Providers.RotateTowardsCameraProvider());
        var button = WorldButton(canvas);
        button.Transform.GetComponent<RectTransform>()!.SetPosition(0f, 60f);
        var income = ImageSlider(canvas, "IncomeSlider");
        income.Transform.GetComponent<RectTransform>()!.SetPosition(0f, -70f);
        var building = ImageSlider(canvas, "BuildingSlider");
        building.Transform.GetComponent<RectTransform>()!.SetPosition(0f, -130f);
        var bar = canvas.SceneObject.AddComponent(new StatusBar
        {
            graphicRaycaster = canvas.GetComponent<GraphicRaycaster>()!,
            worldButtonWidget = button,
            incomeSlider = income,
            buildingSlider = building,
        });
        // Each hides by itself under the HUD: a bar's icon at the HUD's edge need not take the bar with it.
        bar.AddPiece(button.Transform.GetComponent<RectTransform>()!);
        bar.AddPiece(button.text.Rect, button.text);
        foreach (var slider in new[] { income, building })
        {
            bar.AddPiece(slider.Transform.GetComponent<RectTransform>()!);
            bar.AddPiece(slider.icon.Rect);
        }
        return bar;
    }

    public static TextInfo TextInfo(Component parent)
    {
        var rect = Ui.Element("TextInfo", parent).SetSize(400f, 60f);
        var text = Ui.Label(rect, "Text", "", 32f);
        text.Rect.Stretch();
        return rect.SceneObject.AddComponent(new TextInfo { go = rect.SceneObject, textField = text });
    }

    /// <summary>A row of <paramref name="count"/> stars; the pet screens draw theirs with the round-star cell and let taps through.</summary>
    public static StarsWidget Stars(Component parent, int count = 5, float size = 48f, string sprite = "Star", bool raycastTarget = true)
    {
        var rect = Ui.Element("Stars", parent).SetSize(count * size, size);
        var stars = rect.SceneObject.AddComponent(new StarsWidget());
        for (var i = 0; i < count; i++)
        {
            var star = Ui.Image(rect, "Star" + i, sprite);
            star.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(size, size).SetPosition(i * size, 0f);
            star.RaycastTarget = raycastTarget;
            stars.cells.Add(star);
        }
        return stars;
    }

    /// <summary>The hero's level badge with the experience bar and its text.</summary>
    public static LevelView LevelView(Component parent)
    {
        var rect = Ui.Element("LevelView", parent).SetSize(360f, 80f);
        var badge = Ui.Image(rect, "LevelBadge", "LevelBadge");
        badge.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(80f, 80f);
        var level = Ui.Label(badge, "Level", "1", 40f);
        level.Rect.Stretch();
        // Tall enough for text a 360-wide phone still shows at 11 px.
        Ui.Image(rect, "ExpBack", "SliderBackground").Rect.Stretch(90f, 14f, 0f, 14f);
        var fill = Ui.Image(rect, "ExpFill", "SliderFill", new Color(0.35f, 0.6f, 1f));
        fill.Rect.Stretch(90f, 14f, 0f, 14f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var exp = Ui.Label(rect, "Exp", "", 34f);
        exp.Rect.Stretch(90f, 14f, 0f, 14f);
        return rect.SceneObject.AddComponent(new LevelView { levelText = level, expText = exp, expImage = fill });
    }

    /// <summary>The filling of a bar, across its parent, filled from the left; it takes no touch.</summary>
    public static Image BarFill(Component parent, string name, Color color)
    {
        var image = Ui.Image(parent, name, "BarFill", color);
        image.Rect.Stretch();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An empty text hung from the parent's top centre, moved by <paramref name="x"/> and <paramref name="y"/>; it takes no touch.</summary>
    public static Label TopText(Component parent, string name, float size, float x, float y, float width, float height,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = Ui.Label(parent, name, "", size);
        label.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(width, height).SetPosition(x, y);
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }
}
