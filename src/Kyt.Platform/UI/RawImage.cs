namespace Kyt.Platform.UI;

/// <summary>
/// Shows a render texture, by name, in the element's rectangle: the page draws there what the camera rendering into
/// that texture sees (see <see cref="Engine.Camera.TargetTexture"/>), or nothing while no such camera runs.
/// </summary>
public sealed class RawImage : Graphic
{
    public string? Texture { get; set; }
}
