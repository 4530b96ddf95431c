using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// Lets the elements of its canvas receive taps; a canvas without an enabled raycaster takes no input
/// (a nested canvas needs its own). The masks are kept for the page, which does the geometric hit test.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Graphics seen from behind (mirrored by scale or rotation) are skipped when true.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    /// <summary>Layers (bit mask) of world objects that stop taps before they reach this canvas; all by default.</summary>
    public int BlockingMask { get; set; } = -1;
}
