/*
 * Turns a list of named templates into pools looked up by name and hands out items from them. Init
 * fills the dictionary from poolData; a lookup before that finds it empty and throws. Create finds
 * the pool, takes an item and tells the item which pool it came from, which Reclaim later needs to
 * return it.
 */
using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Platform.Engine;

namespace Kyt.Features.Utils;

/// <summary>One pool per named template. An unknown name, or two templates of one name, is a programming error.</summary>
public class ManyPool<TPoolable, TPoolableData>
    where TPoolable : Reclaimable<TPoolable>
    where TPoolableData : PoolData<TPoolable>
{
    public List<TPoolableData> poolData = new();
    public Dictionary<string, Pool<TPoolable>> pools = new();

    public void Init()
    {
        // Starting from a new dictionary lets Init run again without colliding with its own names.
        // Ordinal keys make "BEE" and "Bee" different pools.
        pools = new Dictionary<string, Pool<TPoolable>>(StringComparer.Ordinal);
        foreach (var entry in poolData)
        {
            var name = entry.GetName();
            if (!pools.TryAdd(name, new Pool<TPoolable>(entry.poolable)))
                throw new InvalidOperationException($"{GetType().Name} has two pools named \"{name}\".");
        }
    }

    public TPoolable Create(string name)
    {
        var pool = Find(name);
        var item = pool.Get();
        // Reclaim throws while the item's pool is null.
        item.Init(pool);
        return item;
    }

    public TPoolable Create(string name, Vector3 position, Quaternion rotation)
    {
        var pool = Find(name);
        var item = pool.Get(position, rotation);
        item.Init(pool);
        return item;
    }

    public TPoolable Create(string name, Vector3 position, Quaternion rotation, Transform parent)
    {
        var pool = Find(name);
        var item = pool.Get(position, rotation, parent);
        item.Init(pool);
        return item;
    }

    private Pool<TPoolable> Find(string name) =>
        pools.TryGetValue(name, out var pool) ? pool : throw new KeyNotFoundException($"{GetType().Name} has no pool named \"{name}\".");
}
