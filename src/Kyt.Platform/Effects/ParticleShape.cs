using Kyt.Platform.Rendering;

namespace Kyt.Platform.Effects;

/// <summary>The emission shape of a particle system; a mesh shape emits from the surface of a renderer's mesh.</summary>
public sealed class ParticleShape
{
    public ParticleShapeType shapeType = ParticleShapeType.Sphere;
    public MeshRenderer? meshRenderer;
    public SkinnedMeshRenderer? skinnedMeshRenderer;
}
