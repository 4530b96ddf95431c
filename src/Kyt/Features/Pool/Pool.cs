using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Features.Pool;

/// <summary>
/// Idle copies of one template, kept deactivated for reuse: the last returned is the first taken, and an empty
/// pool makes a new copy. Objects in use are not tracked; each comes back to the pool it came from, and a second
/// return of an object already idle here is ignored.
/// </summary>
public class Pool<T> where T : Component, IPoolable
{
    public readonly List<T> cachedObjects = new();
    public readonly Template<T> poolable;

    public Pool(Template<T> poolable) => this.poolable = poolable ?? throw new ArgumentNullException(nameof(poolable));

    /// <summary>A pool pre-filled with <paramref name="size"/> idle copies under <paramref name="root"/>.</summary>
    public Pool(Template<T> poolable, int size, Transform? root) : this(poolable)
    {
        for (var i = 0; i < size; i++)
        {
            var copy = poolable.Instantiate(root);
            copy.OnReclaim();
            cachedObjects.Add(copy);
        }
    }

    /// <summary>Takes an object; a reused one is activated here, at its old place and parent.</summary>
    public T Get()
    {
        T item;
        if (cachedObjects.Count == 0) item = poolable.Instantiate();
        else
        {
            item = TakeLast();
            item.SceneObject.SetActive(true);
        }
        item.OnGet();
        return item;
    }

    /// <summary>Takes an object under <paramref name="parent"/>.</summary>
    public T Get(Transform parent)
    {
        var item = GetUnder(parent);
        item.OnGet();
        return item;
    }

    /// <summary>Takes an object under <paramref name="parent"/> with the given local scale.</summary>
    public T Get(Transform parent, Vector3 scale)
    {
        var item = GetUnder(parent);
        item.Transform.LocalScale = scale;
        item.OnGet();
        return item;
    }

    /// <summary>Takes an object under <paramref name="parent"/> at a world position and rotation.</summary>
    public T Get(Vector3 position, Quaternion rotation, Transform parent)
    {
        T item;
        if (cachedObjects.Count == 0) item = poolable.Instantiate(position, rotation, parent);
        else
        {
            item = TakeLast();
            item.Transform.SetParent(parent);
            item.Transform.SetPositionAndRotation(position, rotation);
        }
        item.OnGet();
        return item;
    }

    /// <summary>Takes an object at a world position and rotation; a reused one keeps the parent it had.</summary>
    public T Get(Vector3 position, Quaternion rotation)
    {
        T item;
        if (cachedObjects.Count == 0) item = poolable.Instantiate(position, rotation);
        else
        {
            item = TakeLast();
            item.Transform.SetPositionAndRotation(position, rotation);
        }
        item.OnGet();
        return item;
    }

    /// <summary>Returns an object; one already idle here stays held once, so it is never handed out twice.</summary>
    public void Reclaim(T item)
    {
        if (Holds(item)) return;
        cachedObjects.Add(item);
        item.OnReclaim();
    }

    /// <summary>Returns an object and, with <paramref name="restoreTransform"/>, detaches it to the scene root.</summary>
    public void Reclaim(T item, bool restoreTransform)
    {
        if (Holds(item)) return;
        cachedObjects.Add(item);
        if (restoreTransform) item.Transform.SetParent(null);
        item.OnReclaim();
    }

    private bool Holds(T item)
    {
        for (var i = 0; i < cachedObjects.Count; i++)
            if (ReferenceEquals(cachedObjects[i], item)) return true;
        return false;
    }

    private T GetUnder(Transform parent)
    {
        if (cachedObjects.Count == 0) return poolable.Instantiate(parent);
        var item = TakeLast();
        item.Transform.SetParent(parent);
        return item;
    }

    private T TakeLast()
    {
        var last = cachedObjects.Count - 1;
        var item = cachedObjects[last];
        cachedObjects.RemoveAt(last);
        return item;
    }
}
