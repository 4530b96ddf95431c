using Kyt.Features.Graph.Line;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Layout;
using Kyt.Platform.UI;

namespace Kyt.Features.Graph;

/// <summary>
/// The authoring tool that lays the authored tree out: a force-directed layout over the tree, stepped every frame
/// while <see cref="layouting"/> is set, drawn as views and live lines; <see cref="Bake"/> stores the views' places
/// as the nodes' positions.
/// </summary>
public class GraphBaker : Behaviour
{
    /// <summary>The rest length of every parent-to-child spring.</summary>
    public const float EdgeLength = 60f;

    public GraphNodesData nodesData = new();
    public RectTransform nodesRoot = null!;
    public BezierCurveDrawer curveDrawer = null!;
    public Template<GraphNodeView> graphNodeView = null!;
    public Dictionary<string, GraphNodeView> graphNodeViews = new();
    public float stiffness = 2f;
    public float repulsion = 2500000f;
    public float damping = 0.5f;
    public bool layouting;

    public ForceDirectedLayout? Layout { get; private set; }

    public GraphRenderer? Renderer { get; private set; }

    public override void Start()
    {
        if (!layouting) return;
        curveDrawer.Init();
        var graph = new LayoutGraph();
        AddNode(graph, nodesData.graphNode);
        Layout = new ForceDirectedLayout(graph, stiffness, repulsion, damping);
        Renderer = new GraphRenderer(this, Layout);
    }

    // Depth first: the node, then an edge and the subtree of each child in order.
    private static LayoutNode AddNode(LayoutGraph graph, GraphNode node)
    {
        var layoutNode = graph.NewNode(node.nodeData);
        foreach (var child in node.nextNodes)
        {
            var childNode = AddNode(graph, child);
            graph.NewEdge(layoutNode, childNode, EdgeLength, layoutNode.Id + "-" + childNode.Id);
        }
        return layoutNode;
    }

    public override void Update()
    {
        if (!layouting || Renderer == null) return;
        Renderer.Draw(GameTime.DeltaTime);
        curveDrawer.UpdateDraw();
    }

    /// <summary>Every view's place becomes its node's position in the asset.</summary>
    public void Bake()
    {
        foreach (var view in graphNodeViews.Values) view.Bake(nodesData);
        Log.Info($"Baked the positions of {graphNodeViews.Count} upgrade nodes.");
    }
}
