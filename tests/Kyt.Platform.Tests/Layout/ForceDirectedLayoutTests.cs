/*
 * Checks a force-directed layout on star graphs: one hub with leaves joined to it. LayoutGraph
 * hands out nodes and edges, ForceDirectedLayout moves a point for each node on every Step, and
 * Draw passes the result to an ILayoutRenderer. The tests cover numbering, the settled shape and
 * its repeatability, and what the renderer receives.
 */
using System.Numerics;
using Kyt.Platform.Layout;

namespace Kyt.Platform.Tests.Layout;

public class ForceDirectedLayoutTests
{
    /// <summary>
    /// Stands in for a real renderer and keeps ids in the order received, so both the number and
    /// the order of the draw calls can be compared.
    /// </summary>
    private sealed class Recorder : ILayoutRenderer
    {
        public int Clears;
        public readonly List<string> Edges = new();
        public readonly List<string> Nodes = new();

        public void Clear() => Clears++;

        public void DrawEdge(LayoutEdge edge, LayoutPoint source, LayoutPoint target) => Edges.Add(edge.Id);

        public void DrawNode(LayoutNode node, LayoutPoint point) => Nodes.Add(node.Id);
    }

    /// <summary>
    /// The hub is made first and so is node 0; leaf i is node i + 1 and hangs on edge i. The tests
    /// rely on these positions.
    /// </summary>
    private static (LayoutGraph, ForceDirectedLayout) Star(int leaves)
    {
        var graph = new LayoutGraph();
        var hub = graph.NewNode(new LayoutNodeData { label = "hub" });
        for (var i = 0; i < leaves; i++) graph.NewEdge(hub, graph.NewNode(new LayoutNodeData { label = "leaf" + i }), 60f, "e" + i);
        return (graph, new ForceDirectedLayout(graph, 2f, 400000f, 0.9f));
    }

    [Fact]
    public void Nodes_and_edges_are_numbered_from_zero_in_the_order_made()
    {
        var (graph, _) = Star(3);
        Assert.Equal(["0", "1", "2", "3"], graph.Nodes.Select(n => n.Id));
        // Edge ids are counted separately from node ids, and the text "e0" passed to NewEdge does
        // not become the id.
        Assert.Equal(["0", "1", "2"], graph.Edges.Select(e => e.Id));
        Assert.Equal("leaf1", graph.Edges[1].Target.Data.label);
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.NewEdge(graph.Nodes[0], graph.Nodes[1], 0f, "bad"));
        // The target belongs to another graph. Its id could equal one in this graph, so the edge
        // must be refused, not matched by number.
        Assert.Throws<ArgumentException>(() => graph.NewEdge(graph.Nodes[0], new LayoutGraph().NewNode(new LayoutNodeData()), 1f, "bad"));
    }

    [Fact]
    public void A_star_settles_with_its_leaves_spread_evenly_round_the_hub_and_the_same_way_every_run()
    {
        Vector2[] Run()
        {
            var (graph, layout) = Star(4);
            // About 333 simulated seconds, enough for the energy to fall below the limit; the
            // failure message lists the energy and positions to show what did not settle.
            for (var i = 0; i < 20000; i++) layout.Step(1f / 60f);
            Assert.True(layout.TotalEnergy() < 0.01f, layout.TotalEnergy().ToString() + " " + string.Join(";", graph.Nodes.Select(n => layout.Point(n).Position)));
            return graph.Nodes.Select(n => layout.Point(n).Position).ToArray();
        }
        var points = Run();
        var hub = points[0];
        var distances = points.Skip(1).Select(p => Vector2.Distance(p, hub)).ToArray();
        Assert.All(distances, d => Assert.InRange(d, distances[0] * 0.95f, distances[0] * 1.05f));
        // The leaves rest farther out than the 60 given to their edges, because the nodes push
        // each other apart.
        Assert.True(distances[0] > 60f);
        // Four leaves at right angles: each one's nearest neighbour is at the side of a square.
        var side = Vector2.Distance(points[1], points.Skip(2).MinBy(p => Vector2.Distance(p, points[1])));
        // In a square the side is the square root of 2, about 1.414, times the centre-to-corner
        // distance; the range allows roughly 5% either way.
        Assert.InRange(side, distances[0] * 1.35f, distances[0] * 1.48f);
        // Exact equality with a second run: the starting positions and steps must not depend on an
        // unseeded random source.
        Assert.Equal(points, Run());
    }

    [Fact]
    public void Drawing_clears_then_hands_over_every_edge_and_every_node()
    {
        var (_, layout) = Star(2);
        var recorder = new Recorder();
        layout.Draw(recorder);
        Assert.Equal(1, recorder.Clears);
        Assert.Equal(["0", "1"], recorder.Edges);
        Assert.Equal(["0", "1", "2"], recorder.Nodes);
    }
}
