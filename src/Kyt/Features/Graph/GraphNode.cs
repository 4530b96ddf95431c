namespace Kyt.Features.Graph;

/// <summary>One node of the upgrade tree and its children, in display order.</summary>
[Serializable]
public class GraphNode
{
    public GraphNodeData nodeData = new();
    public List<GraphNode> nextNodes = new();
}
