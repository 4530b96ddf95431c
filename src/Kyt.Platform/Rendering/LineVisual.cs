using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Rendering;

/// <summary>
/// Shows a line on the page, which draws only visuals: a bar of the line's width from its first point to its last,
/// kept on a child so the line's own object can move freely.
/// </summary>
public sealed class LineVisual : Behaviour
{
    public LineRenderer? line;
    public Visual? bar;

    public override void LateUpdate() => Sync();

    /// <summary>Lays the bar over the line as it is now; hidden while the line has fewer than two points.</summary>
    public void Sync()
    {
        if (line == null || bar == null) return;
        var count = line.PositionCount;
        if (count < 2)
        {
            bar.Size = Vector2.Zero;
            return;
        }
        var from = line.GetPosition(0);
        var to = line.GetPosition(count - 1);
        if (!line.UseWorldSpace)
        {
            from = line.Transform.TransformPoint(from);
            to = line.Transform.TransformPoint(to);
        }
        var along = to - from;
        var flat = new Vector3(along.X, 0f, along.Z);
        var length = flat.Length();
        var t = bar.Transform;
        t.Position = (from + to) * 0.5f;
        if (length > 1e-5f) t.Rotation = Rotations.LookRotation(flat / length, Vector3.UnitY);
        var scale = t.LossyScale;
        bar.Size = new Vector2(line.StartWidth / MathF.Max(scale.X, 1e-5f), length / MathF.Max(scale.Z, 1e-5f));
    }
}
