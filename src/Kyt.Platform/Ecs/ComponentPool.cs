namespace Kyt.Platform.Ecs;

public abstract class ComponentPool
{
    public int TypeIndex { get; }
    private protected ComponentPool(int typeIndex) => TypeIndex = typeIndex;
    internal abstract bool Has(int entityId);
    internal abstract void RemoveData(int entityId);
}

/// <summary>Sparse set of one component type: dense values addressed through a per-entity slot.</summary>
public sealed class ComponentPool<T> : ComponentPool where T : struct
{
    private T[] dense = new T[16];
    private int[] denseOwner = new int[16];
    private int[] sparse = new int[16]; // entity id -> dense index + 1
    private int count;
    private readonly World world;

    internal ComponentPool(World world, int typeIndex) : base(typeIndex) => this.world = world;

    public int Count => count;

    internal override bool Has(int entityId) => entityId < sparse.Length && sparse[entityId] != 0;

    /// <summary>The component of a live entity that carries it.</summary>
    public ref T Get(Entity entity)
    {
        world.CheckAlive(entity);
        var id = entity.Id;
        if (id >= sparse.Length || sparse[id] == 0)
            throw new InvalidOperationException($"{entity} has no {typeof(T).Name}.");
        return ref dense[sparse[id] - 1];
    }

    internal void Set(int entityId, in T value)
    {
        if (entityId >= sparse.Length) Array.Resize(ref sparse, Math.Max(sparse.Length * 2, entityId + 1));
        var slot = sparse[entityId];
        if (slot != 0)
        {
            dense[slot - 1] = value;
            return;
        }
        if (count == dense.Length)
        {
            Array.Resize(ref dense, count * 2);
            Array.Resize(ref denseOwner, count * 2);
        }
        dense[count] = value;
        denseOwner[count] = entityId;
        count++;
        sparse[entityId] = count;
    }

    internal override void RemoveData(int entityId)
    {
        if (entityId >= sparse.Length) return;
        var slot = sparse[entityId];
        if (slot == 0) return;
        var index = slot - 1;
        var last = count - 1;
        if (index != last)
        {
            dense[index] = dense[last];
            denseOwner[index] = denseOwner[last];
            sparse[denseOwner[index]] = index + 1;
        }
        dense[last] = default;
        count--;
        sparse[entityId] = 0;
    }
}
