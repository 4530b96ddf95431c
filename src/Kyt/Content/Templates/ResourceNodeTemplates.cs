/*
 * Turns a node's kind and placement data into a scene object carrying a Resource component. Build
 * makes the three looks and the amount bar as children, fills the Resource with values and
 * references to them, adds the two world canvases if the kind has a positive maxCount, and only
 * then attaches the component and scales the object. Look and WorldCanvas are the shared builders
 * for the sprites and the canvases. Values come from the kind, except position, zone, hard level
 * and, when positive, the amount, which the node supplies.
 */
using System.Numerics;
using Kyt.Content.World;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Providers;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;
using Resource = Kyt.Features.Resources.Source.Resource;

namespace Kyt.Content.Templates;

/// <summary>
/// A mineable node seen from above: its three looks (full, half, empty), its amount bar and, on a node with
/// daily charges, the harvest bar (upgrade button, info button, level slider) and the countdown to the next day.
/// </summary>
public static class ResourceNodeTemplates
{
    public const float FullSize = 2.2f;
    public const float HalfSize = 1.6f;
    public const float EmptySize = 0.9f;
    public static readonly Color StumpColor = new(0.45f, 0.33f, 0.2f, 1f);
    public static readonly Color RubbleColor = new(0.5f, 0.5f, 0.5f, 1f);

    public static Resource Build(string name, ResourceNodes.NodeKind kind, ResourceNodes.Node node)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = node.position;
        // A colour string that can't be parsed gives white instead of failing.
        var color = ColorUtility.TryParseHtmlString(kind.color, out var c) ? c : Color.white;

        // Full and Half share the sprite and the colour, Half being smaller and at alpha 0.75.
        // Empty drops both: wood leaves a brown circle, any other type a grey diamond.
        var states = new List<SceneObject>
        {
            Look(obj, "Full", kind.look, VisualShape.Circle, color, FullSize),
            Look(obj, "Half", kind.look, VisualShape.Circle, new Color(color.r, color.g, color.b, 0.75f), HalfSize),
            Look(obj, "Empty", null, kind.type == ResourceNames.WOOD ? VisualShape.Circle : VisualShape.Diamond,
                kind.type == ResourceNames.WOOD ? StumpColor : RubbleColor, EmptySize),
        };

        var bar = HudTemplates.HealthBar.Build();
        bar.Transform.SetParent(obj.Transform, worldPositionStays: false);

        // The node's own amount wins only when above zero: with a base of 50, an amount of 80
        // gives 80, while 0 or a negative amount gives 50.
        var resource = new Resource
        {
            type = kind.type,
            miningCoef = kind.miningCoef,
            baseAmount = node.amount > 0f ? node.amount : kind.baseAmount,
            maxCount = kind.maxCount,
            respawnTime = kind.respawnTime,
            expReward = kind.expReward,
            fixedCountHit = kind.fixedCountHit,
            zoneId = node.zoneId,
            handBalance = true,
            hardLevel = node.hardLevel,
            position = node.position,
            positionText = PositionText.Of(node.position),
            states = states,
            hpBar = bar,
        };
        // Runs before the component is attached, so its canvas references are in place by then.
        // With a maxCount of zero or less, neither canvas is built and those fields stay unset
        // here.
        if (kind.maxCount > 0) AddHarvestBar(obj, resource);
        obj.AddComponent(resource);
        // Set last because GetBaseScale is asked of the filled resource. The looks, the bar and
        // the canvases are children by now, so they scale with the node.
        obj.Transform.LocalScale = new Vector3(resource.GetBaseScale());
        return resource;
    }

    private static SceneObject Look(SceneObject parent, string name, string? sprite, VisualShape shape, Color color, float size)
    {
        var look = new SceneObject(name);
        look.Transform.SetParent(parent.Transform, worldPositionStays: false);
        look.AddComponent(new Visual { Sprite = sprite, Shape = shape, Color = color, Size = new Vector2(size, size), SortingOrder = 1 });
        return look;
    }

    /// <summary>The world canvases of a node with daily charges; both start hidden, the node shows them.</summary>
    private static void AddHarvestBar(SceneObject obj, Resource resource)
    {
        // The bar's canvas sits at 3.4 and the countdown's at 2.6 above the node's origin, in the
        // node's local units, so both heights grow with its scale.
        var canvas = WorldCanvas("AutoCollectBar", 3.4f);
        canvas.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var upgrade = WidgetTemplates.WorldButton(canvas);
        upgrade.Transform.GetComponent<RectTransform>()!.SetPosition(0f, 40f);
        var info = Buttons.Button(canvas, "InfoButton", "?", "RoundButton");
        info.Rect.SetSize(70f, 70f).SetPosition(120f, 90f);
        var slider = WidgetTemplates.ImageSlider(canvas, "LevelSlider", 260f);
        slider.Transform.GetComponent<RectTransform>()!.SetPosition(0f, -100f);
        canvas.SceneObject.SetActive(false);

        var refresh = WorldCanvas("RefreshTimer", 2.6f);
        refresh.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var text = Ui.Label(refresh, "Text", "", 44f);
        text.Rect.Stretch();
        refresh.SceneObject.SetActive(false);

        // Both canvas objects are inactive at this point; the resource needs these references to
        // reach and show them.
        resource.autoCollectBar = canvas.SceneObject;
        resource.worldButtonWidget = upgrade;
        resource.infoButtonWidget = info;
        resource.imageSliderWidget = slider;
        resource.refreshObject = refresh.SceneObject;
        resource.refreshText = text;
    }

    private static Canvas WorldCanvas(string name, float height)
    {
        var canvas = Ui.Canvas(name);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(400f, 300f);
        // At 0.01 the 400 by 300 layout becomes 4 by 3 units, before the node's own scale.
        // Positions inside the canvas shrink alike: 100 there is 1 unit.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        // Set before the caller parents the canvas, so that call must pass worldPositionStays:
        // false to keep this as an offset from the node.
        canvas.Transform.LocalPosition = new Vector3(0f, height, 0f);
        canvas.SceneObject.AddComponent(new WorldCanvasProvider());
        canvas.SceneObject.AddComponent(new RotateTowardsCameraProvider());
        return canvas;
    }
}
