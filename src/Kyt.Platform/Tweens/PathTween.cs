using System.Numerics;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tweens;

/// <summary>
/// Moves a transform's position along a Catmull-Rom curve in full 3D, from where it is when the tween starts
/// through the waypoints, at an even speed along the curve's length (the easing shapes the share of the length
/// covered). <c>resolution</c> is the number of samples per curve segment used to measure that length.
/// A UI element moves its pivot in canvas coordinates (x and y of the points; z stays 0).
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform? transform;
    private readonly RectTransform? rect;
    private readonly int resolution;
    // The start, the waypoints, and a mirrored end point before and after them.
    private readonly Vector3[] points;
    // Curve length from the start to each sample.
    private readonly float[] lengths;

    public PathTween(Transform transform, TransformChannel channel, ReadOnlySpan<Vector3> waypoints, float duration, int resolution = 10)
        : this(waypoints, duration, resolution)
    {
        if (channel == TransformChannel.LocalScale) throw new ArgumentException("A path moves a position.", nameof(channel));
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Channel = channel;
        SetTarget(transform);
    }

    /// <summary>Moves a UI element's pivot through canvas points.</summary>
    public PathTween(RectTransform rect, ReadOnlySpan<Vector3> waypoints, float duration, int resolution = 10)
        : this(waypoints, duration, resolution)
    {
        this.rect = rect ?? throw new ArgumentNullException(nameof(rect));
        SetTarget(rect.Transform);
    }

    private PathTween(ReadOnlySpan<Vector3> waypoints, float duration, int resolution) : base(duration)
    {
        if (waypoints.Length == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        this.resolution = Math.Max(1, resolution);
        points = new Vector3[waypoints.Length + 3];
        waypoints.CopyTo(points.AsSpan(2));
        lengths = new float[waypoints.Length * this.resolution + 1];
    }

    public TransformChannel Channel { get; }

    /// <summary>The curve's measured length, known once the tween has started.</summary>
    public float Length => lengths[^1];

    private int Segments => points.Length - 3;

    protected override Component? TargetComponent => rect != null ? rect : transform;

    protected override void Begin()
    {
        points[1] = Read();
        points[0] = 2f * points[1] - points[2];
        var last = points.Length - 1;
        points[last] = 2f * points[last - 1] - points[last - 2];
        var previous = points[1];
        lengths[0] = 0f;
        for (var s = 0; s < Segments; s++)
        {
            for (var k = 1; k <= resolution; k++)
            {
                var here = Evaluate(s, (float)k / resolution);
                var index = s * resolution + k;
                lengths[index] = lengths[index - 1] + Vector3.Distance(previous, here);
                previous = here;
            }
        }
    }

    protected override void Apply(float p) => Write(PointAt(p));

    private Vector3 Read()
    {
        if (rect == null) return TransformAccess.Read(transform!, Channel);
        var v = rect.Position;
        return new Vector3(v.X, v.Y, 0f);
    }

    private void Write(Vector3 v)
    {
        if (rect == null) TransformAccess.Write(transform!, Channel, v);
        else rect.Position = new Vector2(v.X, v.Y);
    }

    /// <summary>The point at a share <paramref name="p"/> of the curve's length (0 start, 1 last waypoint).</summary>
    public Vector3 PointAt(float p)
    {
        if (p <= 0f) return points[1];
        if (p >= 1f) return points[^2];
        var total = lengths[^1];
        if (total <= 0f) return points[^2];
        var wanted = p * total;
        // Binary search for the sample span holding the wanted length.
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] < wanted) lo = mid;
            else hi = mid;
        }
        var span = lengths[hi] - lengths[lo];
        var u = span <= 0f ? 0f : (wanted - lengths[lo]) / span;
        var sample = lo + u;
        var segment = Math.Min((int)(sample / resolution), Segments - 1);
        var t = sample / resolution - segment;
        return Evaluate(segment, t);
    }

    private Vector3 Evaluate(int segment, float t)
    {
        var p0 = points[segment];
        var p1 = points[segment + 1];
        var p2 = points[segment + 2];
        var p3 = points[segment + 3];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
