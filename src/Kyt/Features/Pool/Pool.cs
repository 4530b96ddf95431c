using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Features.Pool;

/// <summary>
/// Idle copies of one template, reused last-returned-first. Taking from an empty pool makes a new copy;
/// the pool only holds idle objects, never the ones in use.
/// </summary>
public class Pool<T> where T : Component, IPoolable
{
    public readonly List<T> cachedObjects = new();
    public readonly Template<T> poolable;

    public Pool(Template<T> poolable) => this.poolable = poolable ?? throw new ArgumentNullException(nameof(poolable));

    /// <summary>Makes <paramref name="size"/> idle copies under <paramref name="root"/>.</summary>
    public Pool(Template<T> poolable, int size, Transform root) : this(poolable)
    {
        for (var i = 0; i < size; i++)
        {
            var copy = poolable.Instantiate(root);
            cachedObjects.Add(copy);
            copy.OnReclaim();
        }
    }

    public int Count => cachedObjects.Count;

    public T Get()
    {
        T item;
        if (TryPop(out var cached))
        {
            item = cached;
            item.SceneObject.SetActive(true);
        }
        else item = poolable.Instantiate();
        item.OnGet();
        return item;
    }

    public T Get(Transform parent)
    {
        T item;
        if (TryPop(out var cached))
        {
            item = cached;
            item.Transform.SetParent(parent);
        }
        else item = poolable.Instantiate(parent);
        item.OnGet();
        return item;
    }

    public T Get(Transform parent, Vector3 scale)
    {
        T item;
        if (TryPop(out var cached))
        {
            item = cached;
            item.Transform.SetParent(parent);
        }
        else item = poolable.Instantiate(parent);
        item.Transform.LocalScale = scale;
        item.OnGet();
        return item;
    }

    public T Get(Vector3 position, Quaternion rotation, Transform? parent)
    {
        T item;
        if (TryPop(out var cached))
        {
            item = cached;
            item.Transform.SetParent(parent);
            item.Transform.SetPositionAndRotation(position, rotation);
        }
        else item = poolable.Instantiate(position, rotation, parent);
        item.OnGet();
        return item;
    }

    /// <summary>A reused object keeps the parent it had when it was returned.</summary>
    public T Get(Vector3 position, Quaternion rotation)
    {
        T item;
        if (TryPop(out var cached))
        {
            item = cached;
            item.Transform.SetPositionAndRotation(position, rotation);
        }
        else item = poolable.Instantiate(position, rotation);
        item.OnGet();
        return item;
    }

    public void Reclaim(T item)
    {
        cachedObjects.Add(item);
        item.OnReclaim();
    }

    /// <summary>Returns the object and moves it back to the scene root.</summary>
    public void Reclaim(T item, bool restoreTransform)
    {
        cachedObjects.Add(item);
        if (restoreTransform) item.Transform.SetParent(null);
        item.OnReclaim();
    }

    private bool TryPop(out T item)
    {
        // Objects destroyed with their parent while idle cannot be reused.
        while (cachedObjects.Count > 0)
        {
            var last = cachedObjects.Count - 1;
            item = cachedObjects[last];
            cachedObjects.RemoveAt(last);
            if (item.IsAlive) return true;
        }
        item = null!;
        return false;
    }
}
