/*
 * Builds the graph that a layout reads by index. Nodes must be made before the edges that join
 * them, and both lists only grow, so an id always equals its item's index.
 */
using System.Globalization;

namespace Kyt.Platform.Layout;

/// <summary>Nodes and the springs between them; nodes and edges are each numbered from "0" in the order made.</summary>
public sealed class LayoutGraph
{
    private readonly List<LayoutNode> nodes = new();
    private readonly List<LayoutEdge> edges = new();

    public IReadOnlyList<LayoutNode> Nodes => nodes;

    public IReadOnlyList<LayoutEdge> Edges => edges;

    public LayoutNode NewNode(LayoutNodeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var node = new LayoutNode(nodes.Count.ToString(CultureInfo.InvariantCulture), data);
        nodes.Add(node);
        return node;
    }

    public LayoutEdge NewEdge(LayoutNode source, LayoutNode target, float length, string label)
    {
        if (!nodes.Contains(source) || !nodes.Contains(target)) throw new ArgumentException("Both ends must be nodes of this graph.");
        // The negated test also refuses NaN, for which every comparison is false; infinity needs
        // the second test.
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A spring needs a positive length.");
        // The count is taken before adding, so the third edge gets "2".
        var edge = new LayoutEdge(edges.Count.ToString(CultureInfo.InvariantCulture), source, target, length, label);
        edges.Add(edge);
        return edge;
    }
}
