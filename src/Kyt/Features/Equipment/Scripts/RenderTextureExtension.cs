using Kyt.Platform.Engine;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>Render targets for previews; the page draws a preview by its texture name.</summary>
public static class RenderTextureExtension
{
    /// <summary>Names a square target of <paramref name="resolution"/> pixels after the component that owns it.</summary>
    public static void CreateRenderTexture(Component comp, ref string? renderTexture, int resolution) =>
        renderTexture = comp.Name + "_" + resolution.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
