/*
 * Builds an FXConfig in memory, without authored content. Each requested name gets a template
 * whose factory makes a scene object holding a particle system and its pooled wrapper, and fire
 * gets a looping particle set.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;

namespace Kyt.Tests.Combat;

/// <summary>A small effects catalogue: named one-shot effects of a given length and a fire particle set.</summary>
public static class FxCatalogue
{
    public static FXConfig Create(float seconds = 1f, bool withGO = false, params string[] names)
    {
        var config = new FXConfig();
        foreach (var name in names) config.particleList.Add(new ParticleListElem { fxName = name, ps = Effect(name, seconds, withGO) });
        config.fxClassTypes[ItemClassType.Fire] = Setter("Fire");
        // Runs last, because the pools are made from the entries added above.
        config.Init();
        return config;
    }

    public static Template<FXPooled> Effect(string name, float seconds, bool withGO) => new(name, () =>
    {
        var obj = new SceneObject(name);
        var ps = obj.AddComponent(new ParticleSystem { Duration = seconds });
        return obj.AddComponent(new FXPooled { ps = ps, withGO = withGO });
    });

    public static Template<ParticleSetter> Setter(string name) => new(name, () =>
    {
        var obj = new SceneObject(name);
        // Looping keeps the set playing until something stops it.
        var ps = obj.AddComponent(new ParticleSystem { Loop = true });
        var setter = obj.AddComponent(new ParticleSetter());
        // A setter with an empty particle list throws when bound to a mesh.
        setter.particleSystem.Add(ps);
        return setter;
    });
}
