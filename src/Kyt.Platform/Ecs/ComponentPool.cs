using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;

namespace Kyt.Platform.Ecs;

public abstract class ComponentPool
{
    public int TypeIndex { get; }
    internal abstract World World { get; }
    // The world as a field too, for the checks the hot loops make without a call.
    internal readonly World Owner;
    // Counts every replacement of a pool's arrays and every hole a filter gets, of any pool or filter: a row loop
    // that sees it stand reads each entity with no other check, and once it moved follows its pools and skips holes.
    internal static long Shifts;
    private protected ComponentPool(World owner, int typeIndex)
    {
        Owner = owner;
        TypeIndex = typeIndex;
    }
    internal abstract bool Has(int entityId);
    internal abstract void RemoveData(int entityId);
}

/// <summary>
/// The values of one component type, addressed by entity id. Beside each value is its owner's generation (plus one;
/// zero: no value), so a look-up through a handle checks the handle and finds the value in one step, with no
/// separate liveness check and no indirection on the hot path. A stale handle, or one of another world, fails
/// that check and gets the same errors as before.
/// </summary>
public sealed class ComponentPool<T> : ComponentPool where T : struct
{
    // Two arrays of one length: the hot loops of a filter read only the values.
    private int[] tags = new int[16]; // the owner's generation + 1; 0: no value
    private T[] values = new T[16];
    private int count;
    private readonly World world;

    internal ComponentPool(World world, int typeIndex) : base(world, typeIndex) => this.world = world;

    public int Count => count;

    internal override World World => world;

    internal override bool Has(int entityId) => (uint)entityId < (uint)tags.Length && tags[entityId] != 0;

    /// <summary>The component of a live entity that carries it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(Entity entity)
    {
        // Generations are unique to their world, so a matching tag also says the handle is of this world.
        var tags = this.tags;
        var id = entity.Id;
        if ((uint)id < (uint)tags.Length && tags[id] == entity.Generation + 1)
            return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(values), id);
        return ref Missing(entity);
    }

    /// <summary>The value of an entity that a filter including this pool holds at this moment (see <see cref="FilterRows{T1,T2}.Current"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref T OfMember(int id) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(values), id);

    internal ref T ValuesStart => ref MemoryMarshal.GetArrayDataReference(values);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ref T Missing(Entity entity)
    {
        world.CheckAlive(entity);
        throw new InvalidOperationException($"{entity} has no {typeof(T).Name}.");
    }

    internal void Set(int entityId, in T value)
    {
        if (entityId >= tags.Length)
        {
            // The values first: a look-up that passes the tags' bounds must find its value inside the values.
            var size = Math.Max(tags.Length * 2, entityId + 1);
            Array.Resize(ref values, size);
            Array.Resize(ref tags, size);
            Shifts++;
        }
        values[entityId] = value;
        if (tags[entityId] != 0) return;
        tags[entityId] = world.GenerationOf(entityId) + 1;
        count++;
    }

    internal override void RemoveData(int entityId)
    {
        if ((uint)entityId >= (uint)tags.Length || tags[entityId] == 0) return;
        tags[entityId] = 0;
        // Drop what the value holds too, so a removed component keeps no object alive.
        values[entityId] = default;
        count--;
    }
}
