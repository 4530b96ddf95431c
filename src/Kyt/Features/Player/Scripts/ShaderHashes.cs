using Kyt.Platform.Rendering;

namespace Kyt.Features.Player.Scripts;

/// <summary>The ids of the material properties the unit shaders share, computed once.</summary>
public static class ShaderHashes
{
    public static readonly int tintColor = Shader.PropertyToID("_TintColor");
    public static readonly int grayscaleAmount = Shader.PropertyToID("_GrayscaleAmount");
    public static readonly int percentage = Shader.PropertyToID("_Percentage");
    public static readonly int emissionColor = Shader.PropertyToID("_EmissionColor");
}
