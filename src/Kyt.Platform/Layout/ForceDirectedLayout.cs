using System.Numerics;

namespace Kyt.Platform.Layout;

/// <summary>
/// A force-directed 2D layout: edges pull their ends to their length (stiffness), all nodes push each other apart
/// (repulsion, falling with the square of the distance), a weak spring holds everything near the origin, and velocities are damped
/// each step. Nodes start on a spiral in creation order, so a layout comes out the same on every run.
/// </summary>
public sealed class ForceDirectedLayout
{
    /// <summary>No node moves faster than this, in layout units per second.</summary>
    public const float MaxSpeed = 5000f;

    private readonly LayoutGraph graph;
    private readonly Dictionary<LayoutNode, LayoutPoint> points = new();

    public ForceDirectedLayout(LayoutGraph graph, float stiffness, float repulsion, float damping)
    {
        this.graph = graph ?? throw new ArgumentNullException(nameof(graph));
        Stiffness = stiffness;
        Repulsion = repulsion;
        Damping = Math.Clamp(damping, 0f, 1f);
    }

    public float Stiffness { get; }

    public float Repulsion { get; }

    public float Damping { get; }

    /// <summary>The node's live place (made on first use, on the spiral).</summary>
    public LayoutPoint Point(LayoutNode node)
    {
        if (points.TryGetValue(node, out var point)) return point;
        var i = points.Count + 1;
        // A golden-angle spiral: no two nodes start on top of each other.
        var angle = i * 2.39996323f;
        var radius = 10f * MathF.Sqrt(i);
        point = new LayoutPoint { Position = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius };
        points.Add(node, point);
        return point;
    }

    /// <summary>The kinetic energy of all nodes: near 0 once the layout has settled.</summary>
    public float TotalEnergy()
    {
        var energy = 0f;
        var nodes = graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var p = Point(nodes[i]);
            energy += 0.5f * p.Mass * p.Velocity.LengthSquared();
        }
        return energy;
    }

    /// <summary>One step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        var nodes = graph.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var a = Point(nodes[i]);
            for (var j = i + 1; j < nodes.Count; j++)
            {
                var b = Point(nodes[j]);
                var d = a.Position - b.Position;
                var distance = d.Length() + 0.1f;
                var direction = d.LengthSquared() > 0f ? Vector2.Normalize(d) : new Vector2(1f, 0f);
                var force = direction * (Repulsion / (distance * distance * 0.5f));
                a.Acceleration += force / a.Mass;
                b.Acceleration -= force / b.Mass;
            }
        }
        var edges = graph.Edges;
        for (var i = 0; i < edges.Count; i++)
        {
            var edge = edges[i];
            var s = Point(edge.Source);
            var t = Point(edge.Target);
            var d = t.Position - s.Position;
            var length = d.Length();
            var direction = length > 0f ? d / length : new Vector2(0f, 1f);
            var force = direction * (Stiffness * (edge.Length - length) * 0.5f);
            s.Acceleration -= force / s.Mass;
            t.Acceleration += force / t.Mass;
        }
        for (var i = 0; i < nodes.Count; i++)
        {
            var p = Point(nodes[i]);
            // A weak spring to the origin keeps parts that nothing joins from drifting apart.
            p.Acceleration -= p.Position * (Stiffness * 0.01f) / p.Mass;
            var v = (p.Velocity + p.Acceleration * dt) * Damping;
            if (v.Length() > MaxSpeed) v = Vector2.Normalize(v) * MaxSpeed;
            p.Velocity = v;
            p.Acceleration = Vector2.Zero;
            p.Position += v * dt;
        }
    }

    /// <summary>Hands every edge with its ends' places, then every node with its place, to the renderer.</summary>
    public void Draw(ILayoutRenderer renderer)
    {
        renderer.Clear();
        var edges = graph.Edges;
        for (var i = 0; i < edges.Count; i++)
        {
            var edge = edges[i];
            renderer.DrawEdge(edge, Point(edge.Source), Point(edge.Target));
        }
        var nodes = graph.Nodes;
        for (var i = 0; i < nodes.Count; i++) renderer.DrawNode(nodes[i], Point(nodes[i]));
    }
}
