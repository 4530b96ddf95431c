namespace Kyt.Platform.UI;

/// <summary>Where a root canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over the whole screen, on top of the world.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>In the world at its object's position (health bars, labels over units).</summary>
    WorldSpace = 1,
}
