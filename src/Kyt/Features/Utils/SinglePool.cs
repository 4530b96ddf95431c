/*
 * Hands out pooled objects: Init must build the pool before any Create, and each Create overload
 * takes an item from it and passes it through Bind.
 */
using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Platform.Engine;

namespace Kyt.Features.Utils;

/// <summary>A pool asset over one template whose objects know their way back.</summary>
public class SinglePool<T> where T : Reclaimable<T>
{
    public Pool<T> pool = null!;

    public void Init(Template<T> poolable) => pool = new Pool<T>(poolable);

    public T Create() => Bind(pool.Get());

    public T Create(Vector3 position, Quaternion rotation) => Bind(pool.Get(position, rotation));

    public T Create(Vector3 position, Quaternion rotation, Transform parent) => Bind(pool.Get(position, rotation, parent));

    private T Bind(T item)
    {
        // Runs on each Create, so the item gets its pool before the caller does.
        item.Init(pool);
        return item;
    }
}
