/*
 * Assembles a harvestable world node in code from one WorldZones.NodeKind. Build makes the root
 * object, hangs three looks under it with just the full one active, adds a health bar, and copies
 * the kind's numbers into a Resource that also holds the looks and the bar. A kind with a positive
 * maxCount also goes through AddHarvestBar, which adds two world-space canvases and stores their
 * widgets in the same Resource. The component joins the root last, once these references are
 * filled in.
 */
using System.Numerics;
using Kyt.Content.World;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;
using Kyt.Features.UI.Providers;

namespace Kyt.Content.Templates;

/// <summary>
/// Trees, stones and ore deposits seen from above: a full, a half and an empty look, the amount bar, and for a
/// special node the harvest bar (upgrade button, level slider, info button) and the countdown to its next day.
/// </summary>
public static class NodeTemplates
{
    public static Resource Build(string name, WorldZones.NodeKind kind)
    {
        var obj = new SceneObject(name);
        var full = Look(obj, "Full", kind.sprite, MonsterTemplates.Hex(kind.color), 1.6f);
        var half = Look(obj, "Half", kind.sprite, Darker(MonsterTemplates.Hex(kind.color)), 1.2f);
        // The empty look has no sprite, so Look draws it as a plain circle; 0.5 across against 1.6
        // for the full look, it reads as a remnant.
        var empty = Look(obj, "Empty", null, new Color(0.45f, 0.35f, 0.25f, 1f), 0.5f);
        half.SetActive(false);
        empty.SetActive(false);

        var bar = HudTemplates.HealthBar.Build();
        bar.Transform.SetParent(obj.Transform, worldPositionStays: false);

        // The states run full, half, empty and carry no labels, so code that picks one by index
        // depends on this order.
        var node = new Resource
        {
            type = kind.type,
            baseAmount = kind.baseAmount,
            miningCoef = kind.miningCoef,
            respawnTime = kind.respawnTime,
            expReward = kind.expReward,
            maxCount = kind.maxCount,
            fixedCountHit = kind.fixedCountHit,
            hpBar = bar,
            states = { full, half, empty },
        };
        // Must come before AddComponent, so that the node is attached with its harvest widgets
        // already set. With maxCount at 0 or below, those fields stay as Resource itself leaves
        // them.
        if (kind.maxCount > 0) AddHarvestBar(obj, node);
        obj.AddComponent(node);
        return node;
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha: a channel of 1.0 becomes 0.7, while an
    /// opaque colour stays opaque.
    /// </summary>
    private static Color Darker(Color c) => new(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, c.a);

    private static SceneObject Look(SceneObject parent, string name, string? sprite, Color color, float size)
    {
        var look = new SceneObject(name);
        look.AddComponent(new Visual
        {
            Sprite = sprite,
            Shape = sprite == null ? VisualShape.Circle : VisualShape.Square,
            Color = color,
            Size = new Vector2(size, size),
            SortingOrder = 1,
        });
        look.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return look;
    }

    private static void AddHarvestBar(SceneObject obj, Resource node)
    {
        var canvas = Ui.Canvas("AutoCollectBar");
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(400f, 300f);
        // One canvas unit becomes a hundredth of a world unit, so the 400 by 300 canvas covers 4
        // by 3 in the world.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        canvas.SceneObject.AddComponent(new WorldCanvasProvider());
        canvas.SceneObject.AddComponent(new RotateTowardsCameraProvider());
        var button = WidgetTemplates.WorldButton(canvas);
        button.Transform.GetComponent<RectTransform>()!.SetPosition(0f, 60f);
        var slider = WidgetTemplates.ImageSlider(canvas, "LevelSlider");
        slider.Transform.GetComponent<RectTransform>()!.SetPosition(0f, -70f);
        var info = Ui.Button(canvas, "InfoButton", "?", "ButtonRound");
        info.Rect.SetSize(70f, 70f).SetPosition(150f, 60f);
        canvas.Transform.SetParent(obj.Transform, worldPositionStays: false);
        canvas.SceneObject.SetActive(false);

        var refresh = Ui.Canvas("Refresh");
        refresh.RenderMode = RenderMode.WorldSpace;
        refresh.Rect.SetSize(300f, 60f);
        refresh.Transform.LocalScale = new Vector3(0.01f);
        refresh.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        refresh.SceneObject.AddComponent(new WorldCanvasProvider());
        refresh.SceneObject.AddComponent(new RotateTowardsCameraProvider());
        var text = Ui.Label(refresh, "Timer", "", 40f);
        text.Rect.Stretch();
        refresh.Transform.SetParent(obj.Transform, worldPositionStays: false);
        // Both canvases start inactive; the node gets their SceneObjects below, so it can switch
        // them on.
        refresh.SceneObject.SetActive(false);

        node.autoCollectBar = canvas.SceneObject;
        node.worldButtonWidget = button;
        node.imageSliderWidget = slider;
        node.infoButtonWidget = info;
        node.refreshObject = refresh.SceneObject;
        node.refreshText = text;
    }
}
