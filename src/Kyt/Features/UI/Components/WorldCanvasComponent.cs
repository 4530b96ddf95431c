using Kyt.Platform.UI;

namespace Features.UI.Components;

/// <summary>A world-space canvas.</summary>
public struct WorldCanvasComponent
{
    public Canvas canvas;
}
