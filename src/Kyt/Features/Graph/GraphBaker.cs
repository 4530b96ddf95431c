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
    public float repulsion = 1500000f;
    public float damping = 0.9f;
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
        // Started as rings by depth, each subtree in its own slice, the springs settle without crossing lines.
        var nodes = graph.Nodes;
        var index = 0;
        Seed(nodesData.graphNode, 0f, MathF.Tau, 0, nodes, ref index);
        Renderer = new GraphRenderer(this, Layout);
    }

    /// <summary>The ring spacing of the starting layout.</summary>
    public const float SeedRing = 150f;

    private void Seed(GraphNode node, float from, float to, int depth, IReadOnlyList<LayoutNode> nodes, ref int index)
    {
        var angle = (from + to) * 0.5f;
        Layout!.Point(nodes[index++]).Position = new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (SeedRing * depth);
        var total = 0;
        foreach (var child in node.nextNodes) total += Leaves(child);
        var start = from;
        foreach (var child in node.nextNodes)
        {
            var span = (to - from) * Leaves(child) / total;
            Seed(child, start, start + span, depth + 1, nodes, ref index);
            start += span;
        }
    }

    private static int Leaves(GraphNode node)
    {
        if (node.nextNodes.Count == 0) return 1;
        var sum = 0;
        foreach (var child in node.nextNodes) sum += Leaves(child);
        return sum;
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
