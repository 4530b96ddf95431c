using Kyt.Features.Pool;
using Kyt.Platform.Engine;

namespace Kyt.Features.Utils;

/// <summary>A pooled component that returns itself to the pool it was taken from; on while taken, off while idle.</summary>
public abstract class Reclaimable<T> : Behaviour, IPoolable where T : Reclaimable<T>
{
    public Pool<T>? pool;

    public void Init(Pool<T> pool) => this.pool = pool;

    /// <summary>Returns the object to its pool (a pooled object passes itself).</summary>
    public void Reclaim(T poolable)
    {
        if (pool == null) throw new InvalidOperationException($"{poolable} has no pool to return to.");
        pool.Reclaim(poolable);
    }

    public virtual void OnGet() => SceneObject.SetActive(true);

    public virtual void OnReclaim() => SceneObject.SetActive(false);
}
