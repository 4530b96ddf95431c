namespace Kyt.Platform.Rendering;

/// <summary>A renderer of an animated character mesh.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The mesh's name, for the page.</summary>
    public string Mesh { get; set; } = "";
}
