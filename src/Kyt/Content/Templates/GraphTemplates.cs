using System.Numerics;
using Kyt.Features.Graph;
using Kyt.Features.Graph.Line;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The upgrade graph: its HUD button, the graph screen, the node window and the node view.</summary>
public static class GraphTemplates
{
    /// <summary>A node at the graph's first zoom is a thumb wide on a 360-wide phone, its bonus 11 px high.</summary>
    public const float NodeSize = 150f;

    /// <summary>The panned and zoomed area: room for the laid-out tree and a margin.</summary>
    public static readonly Vector2 ContainerSize = new(2400f, 2400f);

    public static readonly Vector2 ScreenSize = new(1000f, 1500f);

    /// <summary>The close button's side: the graph opens at scale 1, where it is a thumb wide on a 360-wide phone.</summary>
    public const float CloseSize = 136f;

    /// <summary>A round node: its state colour, its stat's icon and bonus, and the tap that opens the node window.</summary>
    public static readonly Template<GraphNodeView> NodeView = new("GraphNodeView", () =>
    {
        var button = Buttons.Button(null, "GraphNode", null, "ButtonRound");
        button.Rect.SetSize(NodeSize, NodeSize);
        var face = (Image)button.TargetGraphic!;
        var statBack = Ui.Image(button, "Stat", "ButtonRound", new Color(0.2f, 0.22f, 0.3f));
        statBack.Rect.Stretch(12f, 12f, 12f, 12f);
        statBack.RaycastTarget = false;
        var icon = Ui.Image(statBack, "Icon");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(60f, 60f).SetPosition(0f, -6f);
        icon.RaycastTarget = false;
        var value = Ui.Label(statBack, "Value", "", 34f);
        value.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(NodeSize - 24f, 44f).SetPosition(0f, 4f);
        value.WordWrap = false;
        value.RaycastTarget = false;
        var stat = statBack.SceneObject.AddComponent(new StatView { background = null, icon = icon, value = value });
        return button.SceneObject.AddComponent(new GraphNodeView { root = button.Rect, statView = stat, button = button, image = face });
    });

    /// <summary>The graph screen: a clipped viewport taking drags, the container with its lines under its nodes.</summary>
    public static GraphWindow BuildWindow(GraphNodesData asset)
    {
        var window = new GraphWindow { startSize = 1f, finalSize = 0.9f };
        var content = WindowFrame.Build(window, GraphWindow.WindowName, ScreenSize, title: "Upgrades");
        // Opened at scale 1, so the title and the close button are sized in screen units.
        window.name!.FontSize = 40f;
        WindowFrame.CloseButton(content, GraphWindow.WindowName).Rect.SetSize(CloseSize, CloseSize).SetPosition(-CloseSize / 2f - 10f, -CloseSize / 2f - 10f);
        var viewport = Ui.Image(content, "Viewport", "Panel", new Color(0.08f, 0.09f, 0.12f, 1f));
        viewport.Rect.Stretch(20f, 20f, 20f, CloseSize + 24f);
        viewport.SceneObject.AddComponent(new RectMask());
        var container = Ui.Element("Container", viewport).SetSize(ContainerSize);
        var lines = Ui.Element("Lines", container).Stretch();
        var nodes = Ui.Element("Nodes", container).Stretch();
        var drawer = container.SceneObject.AddComponent(new BezierCurveDrawer { lineContainer = lines });
        var view = viewport.SceneObject.AddComponent(new GraphView
        {
            graphNodesData = asset,
            nodeView = NodeView,
            container = container,
            nodesRoot = nodes,
            curveDrawer = drawer,
            zoom = new Vector2(0.4f, 2f),
            // The root's neighbourhood in view at first, at a size that reads; a pinch shows the rest.
            currentZoom = 1f,
            zoomSpeed = 0.01f,
            hot = true,
        });
        window.graphView = view;
        return window;
    }

    /// <summary>The node window: the bonus, the price and the Upgrade button.</summary>
    public static UpgradeNodeWindow BuildNodeWindow(GraphNodesData asset)
    {
        var statRow = ItemTileTemplates.StatRow(null, "Stat", 420f);
        var upgrade = Buttons.Button(null, "Upgrade", null);
        var window = new UpgradeNodeWindow { data = asset, statView = statRow, upgradeButton = upgrade };
        var content = WindowFrame.Build(window, UpgradeNodeWindow.WindowName, new Vector2(480f, 360f), title: "Upgrade");
        WindowFrame.CloseButton(content, UpgradeNodeWindow.WindowName);
        statRow.Transform.SetParent(content.Transform, worldPositionStays: false);
        statRow.GetComponent<RectTransform>()!.SetPosition(0f, 40f);
        upgrade.Transform.SetParent(content.Transform, worldPositionStays: false);
        upgrade.Rect.SetSize(300f, 90f).SetPosition(0f, -90f);
        upgrade.TargetGraphic!.Color = WindowFrame.Confirm;
        var label = Ui.Label(upgrade, "Label", "Upgrade", 28f);
        label.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(280f, 40f).SetPosition(0f, -4f);
        label.RaycastTarget = false;
        var cost = Ui.Label(upgrade, "Cost", "", 28f);
        cost.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(280f, 40f).SetPosition(0f, 4f);
        cost.RaycastTarget = false;
        window.cost = cost;
        return window;
    }

    /// <summary>The HUD's graph button, on its own layer, left of the settings button.</summary>
    public static Canvas Hud()
    {
        var canvas = Ui.Canvas("GraphHud", HudTemplates.HudSortingOrder);
        var button = Buttons.Button(canvas, "Graph", null, "Graph");
        button.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(96f, 96f).SetPosition(-156f, -24f);
        Buttons.Opens(button, GraphWindow.WindowName, WindowMode.Single);
        return canvas;
    }

    /// <summary>Adds the graph's HUD button and windows to the main scene; both windows share the one tree.</summary>
    public static void AddTo(Scene scene)
    {
        var asset = DataAssets.Load<GraphNodesData>(GraphNodesData.AssetName);
        scene.Add(Hud().SceneObject);
        scene.Add(BuildWindow(asset).SceneObject);
        scene.Add(BuildNodeWindow(asset).SceneObject);
    }
}
