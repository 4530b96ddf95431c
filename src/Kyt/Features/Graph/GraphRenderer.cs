using Kyt.Platform.Layout;

namespace Kyt.Features.Graph;

/// <summary>The layout tool's renderer: a live line per edge, and a view per node that follows the layout.</summary>
public class GraphRenderer : ILayoutRenderer
{
    private readonly GraphBaker baker;
    private readonly ForceDirectedLayout layout;

    public GraphRenderer(GraphBaker baker, ForceDirectedLayout layout)
    {
        this.baker = baker;
        this.layout = layout;
    }

    /// <summary>One step of the layout, then everything drawn where it now is.</summary>
    public void Draw(float deltaTime)
    {
        layout.Step(deltaTime);
        layout.Draw(this);
    }

    public void Clear()
    {
    }

    public void DrawEdge(LayoutEdge edge, LayoutPoint source, LayoutPoint target) => baker.curveDrawer.Add(edge.Id, source, target);

    public void DrawNode(LayoutNode node, LayoutPoint point)
    {
        if (!baker.graphNodeViews.TryGetValue(node.Id, out var view))
        {
            view = baker.graphNodeView.Instantiate(baker.nodesRoot.Transform);
            view.SetData((GraphNodeData)node.Data, point, baker);
            baker.graphNodeViews.Add(node.Id, view);
        }
        view.root.AnchoredPosition = point.Position;
    }
}
