using System.Numerics;

namespace Kyt.Platform.Layout;

/// <summary>A node's live place in a layout: read it every frame to follow the layout as it settles.</summary>
public sealed class LayoutPoint
{
    public Vector2 Position { get; set; }

    public Vector2 Velocity { get; set; }

    internal Vector2 Acceleration;

    public float Mass { get; set; } = 1f;
}
