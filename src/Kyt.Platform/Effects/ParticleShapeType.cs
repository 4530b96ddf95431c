namespace Kyt.Platform.Effects;

/// <summary>Where a particle system emits from.</summary>
public enum ParticleShapeType
{
    Sphere = 0,
    Cone = 1,
    Box = 2,
    MeshRenderer = 3,
    SkinnedMeshRenderer = 4,
}
