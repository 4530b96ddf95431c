using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Rendering;

/// <summary>
/// Draws its object with a material. <see cref="SharedMaterial"/> may be shared by many renderers;
/// <see cref="Material"/> is this renderer's own copy, made on first use, so changing it touches no other renderer.
/// </summary>
public abstract class Renderer : Component
{
    private Material? sharedMaterial;
    private Material? instance;
    private readonly PropertyBlock block = new();

    public bool Enabled { get; set; } = true;

    /// <summary>The box the drawn mesh fills in world space; authored with the model.</summary>
    public Bounds Bounds { get; set; }

    public Material SharedMaterial
    {
        get => instance ?? (sharedMaterial ??= new Material());
        set
        {
            sharedMaterial = value;
            instance = null;
        }
    }

    public Material Material
    {
        get => instance ??= new Material(sharedMaterial ??= new Material());
        set => instance = value;
    }

    /// <summary>Keeps a copy of the block's values; an empty block removes the overrides.</summary>
    public void SetPropertyBlock(PropertyBlock properties) => block.CopyFrom(properties);

    /// <summary>Copies the renderer's overrides into <paramref name="properties"/>.</summary>
    public void GetPropertyBlock(PropertyBlock properties) => properties.CopyFrom(block);

    public bool HasPropertyBlock => !block.IsEmpty;

    /// <summary>The colour the page draws: the block's override, else the material's.</summary>
    public Color GetDrawnColor(int id) => block.TryGetColor(id, out var c) ? c : SharedMaterial.GetColor(id);

    /// <summary>The float the page draws: the block's override, else the material's.</summary>
    public float GetDrawnFloat(int id) => block.TryGetFloat(id, out var f) ? f : SharedMaterial.GetFloat(id);
}
