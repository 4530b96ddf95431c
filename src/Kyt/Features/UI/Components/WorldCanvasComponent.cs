using Kyt.Platform.UI;

namespace Features.UI.Components;

/// <summary>A canvas drawn in the world.</summary>
public struct WorldCanvasComponent
{
    public Canvas canvas;
}
