namespace Kyt.Platform.Rendering;

/// <summary>The simple shapes the page draws for a visual without a sprite, or with one it has no icon for.</summary>
public enum VisualShape
{
    Square,
    Circle,
    Triangle,
    Diamond,
}
