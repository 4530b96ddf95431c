using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The HUD's widgets: resource counters, flying icons, floating numbers and health bars.</summary>
public static class HudTemplates
{
    /// <summary>A counter that waits for its owner to bind it (panels, the resources window, landing targets).</summary>
    public static readonly Template<ResourceView> ResourceView = new("ResourceView", () => Counter("ResourceView", "", notInit: true));

    public static readonly Template<FlyingResourceView> FlyingIcon = new("FlyingResourceView", () =>
    {
        var rect = Ui.Element("FlyingResourceView", null).SetSize(64f, 64f);
        var image = rect.SceneObject.AddComponent(new Image { RaycastTarget = false });
        return rect.SceneObject.AddComponent(new FlyingResourceView { image = image });
    });

    public static readonly Template<FloatingNumber> FloatingNumber = new("FloatingNumber", () =>
    {
        var canvas = Ui.Canvas("FloatingNumber", raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(3f, 1f);
        var label = Ui.Label(canvas, "Text", fontSize: 1f);
        label.Rect.Stretch();
        label.WordWrap = false;
        label.RaycastTarget = false;
        return canvas.SceneObject.AddComponent(new FloatingNumber { transform = canvas.Transform, text = label });
    });

    public static readonly Template<HPBarAPI> HealthBar = new("HPBar", () =>
    {
        var canvas = Ui.Canvas("HPBar", raycaster: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(2f, 0.3f);
        canvas.Transform.LocalPosition = new System.Numerics.Vector3(0f, 2.5f, 0f);
        Ui.Image(canvas, "Back", "BarBackground", new Color(0.1f, 0.1f, 0.1f, 0.8f)).Rect.Stretch();
        var trailing = Fill(canvas, "Trail", new Color(1f, 0.9f, 0.4f));
        var front = Fill(canvas, "Fill", new Color(0.3f, 0.85f, 0.3f));
        var hp = Ui.Label(canvas, "Value", fontSize: 0.22f);
        hp.Rect.Stretch();
        var cost = Ui.Label(canvas, "Loot", fontSize: 0.22f);
        cost.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 0f).SetSize(3f, 0.3f);
        var level = Ui.Image(canvas, "Level", "LevelBadge");
        level.Rect.Anchor(0f, 0.5f).SetPivot(1f, 0.5f).SetSize(0.3f, 0.3f);
        var levelText = Ui.Label(level, "Text", fontSize: 0.2f);
        levelText.Rect.Stretch();
        var bar = canvas.SceneObject.AddComponent(new HPBarAPI
        {
            canvasC = canvas,
            hpSlider = front,
            hpSlider2 = trailing,
            costView = cost,
            hp = hp,
            levelText = levelText,
            levelGO = level.SceneObject,
        });
        // Hidden until its owner hurts it.
        canvas.SceneObject.SetActive(false);
        return bar;
    });

    /// <summary>A counter of <paramref name="type"/> that binds itself when it starts unless <paramref name="notInit"/>.</summary>
    public static ResourceView Counter(string name, string type, bool notInit = false)
    {
        var root = Ui.Element(name, null).SetSize(220f, 64f);
        var icon = Ui.Image(root, "Icon", type);
        icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(56f, 56f);
        icon.RaycastTarget = false;
        var text = Ui.Label(root, "Amount", "0", 36f);
        text.Rect.Stretch(64f, 0f, 0f, 0f);
        text.Alignment = TextAlignment.Left;
        text.RaycastTarget = false;
        return root.SceneObject.AddComponent(new ResourceView { type = type, icon = icon, text = text, notInit = notInit });
    }

    private static Image Fill(Component parent, string name, Color color)
    {
        var image = Ui.Image(parent, name, "BarFill", color);
        image.Rect.Stretch();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
        return image;
    }
}
