using Kyt.Features.Pool;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;

namespace Kyt.Features.FX.Scripts;

/// <summary>
/// A named combat effect that plays when taken from its pool and goes back by itself once its particles stop.
/// Going back is idempotent: an effect returned by hand, whose stop then reports in too, is held once.
/// </summary>
public class FXPooled : Behaviour, IPoolable
{
    public ParticleSystem ps = null!;
    public Pool<FXPooled>? pool;
    public event Action onStart = static () => { };
    public event Action onStop = static () => { };

    /// <summary>Also switch the scene object off while idle.</summary>
    public bool withGO;

    private bool listening;
    private bool inPool;

    public override void Awake() => Bind();

    /// <summary>Binds the effect to its pool and makes its particle system report its own end.</summary>
    public void Init(Pool<FXPooled> owner)
    {
        pool = owner;
        Bind();
        if (ps.StopAction != ParticleStopAction.Callback) ps.StopAction = ParticleStopAction.Callback;
    }

    public void OnGet()
    {
        inPool = false;
        ps.Play();
        if (withGO) SceneObject.SetActive(true);
        onStart();
    }

    public void OnReclaim()
    {
        inPool = true;
        ps.Stop();
        if (withGO) SceneObject.SetActive(false);
        onStop();
    }

    /// <summary>Back to the pool, detached from any parent; nothing happens when it is already there.</summary>
    public void ReturnToPool()
    {
        if (inPool || pool == null) return;
        inPool = true;
        pool.Reclaim(this, true);
    }

    private void Bind()
    {
        ps ??= GetComponent<ParticleSystem>() ?? throw new InvalidOperationException($"{this} has no particle system.");
        if (listening) return;
        listening = true;
        ps.Stopped += OnParticlesStopped;
    }

    private void OnParticlesStopped(ParticleSystem _) => ReturnToPool();
}
