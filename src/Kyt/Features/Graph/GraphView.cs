using Kyt.Features.Utils;
using System.Numerics;
using Kyt.Features.Graph.Line;
using Kyt.Platform.Engine;
using Kyt.Platform.Input;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Graph;

/// <summary>
/// The graph screen: the run-time tree drawn as node views joined by lines in <see cref="container"/>, panned with
/// one finger and pinch-zoomed with two about the pointer.
/// </summary>
public class GraphView : Behaviour, IDragHandler
{
    public GraphNodesData graphNodesData = new();
    public Template<GraphNodeView> nodeView = null!;
    public RectTransform container = null!;
    public RectTransform nodesRoot = null!;
    public BezierCurveDrawer curveDrawer = null!;

    /// <summary>Smallest zoom in x, largest in y.</summary>
    public Vector2 zoom = new(0.5f, 2f);
    public float currentZoom = 1f;
    public Vector2 zoomCenterPos;
    public List<GraphNodeView> views = new();
    public float zoomSpeed = 0.01f;

    /// <summary>The screen builds itself only when set.</summary>
    public bool hot = true;

    private bool built;

    public override void Start() => Build();

    /// <summary>Loads the run-time tree, puts the bought bonuses on the hero and draws the tree; once.</summary>
    public void Build()
    {
        if (built || !hot) return;
        built = true;
        curveDrawer.Init();
        graphNodesData.Init();
        graphNodesData.EquipOpenedModifiers(Service<Hero>.Get());
        var root = graphNodesData.saved;
        var view = nodeView.Instantiate(nodesRoot.Transform);
        views.Add(view);
        view.SetData(root.nodeData, this);
        CreateNodeView(root);
    }

    /// <summary>
    /// Shows each node's stat with the stat catalogue as it is now: the screen is built before the world publishes
    /// the catalogue, so its icons and colours come in when the screen is shown.
    /// </summary>
    public void RefreshStats()
    {
        var catalogue = Service<Stats.Scripts.Stats>.Get();
        if (catalogue == null) return;
        for (var i = 0; i < views.Count; i++) views[i].statView.Init(views[i].nodeData.statModifier, catalogue.statsData, false);
    }

    /// <summary>Lines and views of the node's children, each child's subtree before the next sibling.</summary>
    public void CreateNodeView(GraphNode node)
    {
        foreach (var child in node.nextNodes)
        {
            curveDrawer.Add(child.nodeData.label, node.nodeData.position, child.nodeData.position);
            var view = nodeView.Instantiate(nodesRoot.Transform);
            views.Add(view);
            view.SetData(child.nodeData, this);
            CreateNodeView(child);
        }
    }

    /// <summary>One finger pans; a drag while two fingers are down is part of a pinch.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (Touches.Count != 1) return;
        container.AnchoredPosition += delta;
    }

    public override void Update()
    {
        if (Touches.Count == 2)
        {
            var a = Touches.GetTouch(0);
            var b = Touches.GetTouch(1);
            var previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            var current = Vector2.Distance(a.Position, b.Position);
            currentZoom = Math.Clamp(currentZoom * (1f - (previous - current) * zoomSpeed), zoom.X, zoom.Y);
            zoomCenterPos = Touches.PointerPosition;
            if (UiPoints.ScreenPointToLocalPointInRectangle(container, zoomCenterPos, out var local))
            {
                var size = container.Size;
                var pivot = container.Pivot;
                if (size.X != 0f && size.Y != 0f)
                    SetPivot(container, new Vector2((pivot.X * size.X + local.X) / size.X, (pivot.Y * size.Y + local.Y) / size.Y));
            }
        }
        if (MathF.Abs(container.LocalScale.X - currentZoom) > 0.001f) container.LocalScale = new Vector3(currentZoom);
    }

    /// <summary>Moves the rectangle's pivot without moving the rectangle.</summary>
    public static void SetPivot(RectTransform rect, Vector2 pivot)
    {
        var size = rect.Size;
        var old = rect.Pivot;
        var scale = rect.LocalScale.X;
        rect.Pivot = pivot;
        rect.AnchoredPosition -= scale * size * (old - pivot);
    }
}
