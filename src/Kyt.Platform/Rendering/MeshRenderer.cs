namespace Kyt.Platform.Rendering;

/// <summary>A renderer of a fixed mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh's name, for the page.</summary>
    public string Mesh { get; set; } = "";
}
