using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.FX.Scripts;

/// <summary>
/// The effects catalogue: every combat effect in its own pool under its name, plus the particle sets laid over
/// models. Effects taken from it play and go back to their pool by themselves.
/// </summary>
public class FXConfig
{
    public FxClassTypes fxClassTypes = new();
    public AddFx addFx = new();
    public Template<Transform>? lightning;
    public Template<ParticleSystem>? thunderStrike;
    public Template<LineRenderer>? chainLighting;
    public Template<LineRenderer>? scorpionLaser;
    public Template<LineRenderer>? sunLaserDamage;
    public Template<LineRenderer>? sunLaserHeal;
    public Template<LineRenderer>? phoenixLasso;
    public Template<LineRenderer>? dragonSphereHealTether;
    public Template<LineRenderer>? dragonSphereLaser;
    public Template<LineRenderer>? lightningSphereTrail;

    /// <summary>The invincibility modifier's shield object.</summary>
    public Template<Transform>? shield;
    public List<ParticleListElem> particleList = new();
    public Dictionary<string, Pool<FXPooled>> pools = new();
    public Pool<ParticleSetter> firePool = null!;

    /// <summary>Registers the catalogue and builds its pools; a name listed twice is a configuration error.</summary>
    public void Init()
    {
        Service<FXConfig>.Set(this);
        pools = new Dictionary<string, Pool<FXPooled>>();
        foreach (var elem in particleList)
        {
            if (pools.ContainsKey(elem.fxName))
                throw new InvalidOperationException("EFFECT " + elem.fxName + " IS LISTED TWICE");
            pools.Add(elem.fxName, new Pool<FXPooled>(elem.ps));
        }
        if (!fxClassTypes.TryGetValue(ItemClassType.Fire, out var fire))
            throw new InvalidOperationException("THE FIRE PARTICLE SET WAS NOT FOUND");
        firePool = new Pool<ParticleSetter>(fire);
    }

    public ParticleSystem CreateFx(string fxName) => Bind(fxName, PoolOf(fxName).Get()).ps;

    public ParticleSystem CreateFx(string fxName, Vector3 position, Quaternion rotation) =>
        Bind(fxName, PoolOf(fxName).Get(position, rotation)).ps;

    public ParticleSystem CreateFx(string fxName, Vector3 position, Quaternion rotation, Transform parent) =>
        CreateFxPooled(fxName, position, rotation, parent).ps;

    /// <summary>The pooled effect itself, for callers that end it later.</summary>
    public FXPooled CreateFxPooled(string fxName, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var pool = PoolOf(fxName);
        // Idle effects wait at the scene root, so without a parent one stays there.
        return Bind(fxName, parent == null ? pool.Get(position, rotation) : pool.Get(position, rotation, parent));
    }

    private FXPooled Bind(string fxName, FXPooled fx)
    {
        fx.Init(pools[fxName]);
        return fx;
    }

    private Pool<FXPooled> PoolOf(string fxName) =>
        pools.TryGetValue(fxName, out var pool) ? pool : throw new KeyNotFoundException("EFFECT " + fxName + " WAS NOT FOUND");
}
