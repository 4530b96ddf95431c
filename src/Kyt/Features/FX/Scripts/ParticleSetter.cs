/*
 * Ties a list of particle systems to a mesh and to the pool's take and return calls. Both Init
 * overloads reshape the systems in the list, while OnGet and OnReclaim start and stop the first
 * entry alone.
 */
using Kyt.Features.Pool;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.FX.Scripts;

/// <summary>A set of particle systems emitted from a model's mesh (element glows, burning, poison).</summary>
public class ParticleSetter : Behaviour, IPoolable
{
    public List<ParticleSystem> particleSystem = new();

    public void Init(MeshRenderer meshRenderer)
    {
        CheckSet();
        foreach (var ps in particleSystem)
        {
            ps.Shape.shapeType = ParticleShapeType.MeshRenderer;
            ps.Shape.meshRenderer = meshRenderer;
        }
    }

    public void Init(SkinnedMeshRenderer? skinnedMeshRenderer)
    {
        CheckSet();
        foreach (var ps in particleSystem)
        {
            ps.Shape.shapeType = ParticleShapeType.SkinnedMeshRenderer;
            ps.Shape.skinnedMeshRenderer = skinnedMeshRenderer;
        }
    }

    public void OnGet()
    {
        CheckSet();
        particleSystem[0].Play();
    }

    public void OnReclaim()
    {
        CheckSet();
        particleSystem[0].Stop();
    }

    /// <summary>
    /// Run first by both Init overloads, OnGet and OnReclaim, so an empty list throws here, naming
    /// the object, and not at index 0.
    /// </summary>
    private void CheckSet()
    {
        if (particleSystem.Count == 0) throw new InvalidOperationException($"{this} has no particle systems.");
    }
}
