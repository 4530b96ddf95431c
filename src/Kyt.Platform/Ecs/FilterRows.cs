using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kyt.Platform.Ecs;

/// <summary>
/// A filter's entities with two of their components by reference, for the hot loops:
/// <c>foreach (var row in filter.Rows(positions, velocities)) row.First.X += row.Second.X;</c>.
/// Both pools must be among the filter's included components (checked once, when the iteration starts), so no
/// per-entity handle check is needed; the entities and order are those of <see cref="Filter.GetEnumerator"/>.
/// </summary>
public ref struct FilterRows<T1, T2> where T1 : struct where T2 : struct
{
    private readonly World world;
    private readonly int[] ids;
    private readonly int[] generations;
    private readonly int end;
    private readonly ComponentPool<T1> first;
    private readonly ComponentPool<T2> second;
    private int index;

    internal FilterRows(World world, int[] ids, int[] generations, int end, ComponentPool<T1> first, ComponentPool<T2> second)
    {
        this.world = world;
        this.ids = ids;
        this.generations = generations;
        this.end = end;
        this.first = first;
        this.second = second;
        index = -1;
    }

    public readonly FilterRows<T1, T2> GetEnumerator() => this;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MoveNext()
    {
        ref var start = ref MemoryMarshal.GetArrayDataReference(ids);
        while (++index < end)
            if (Unsafe.Add(ref start, index) >= 0) return true;
        return false;
    }

    /// <summary>
    /// The current entity and its components. Membership says it carries both: removals during an update keep
    /// the values until the update ends, and one outside an update takes the entity out of the filter at once;
    /// the values arrays only ever grow, so its id is inside them.
    /// </summary>
    public readonly Row Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var id = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(ids), index);
            return new Row(world, id, generations, index, ref first.OfMember(id), ref second.OfMember(id));
        }
    }

    /// <summary>One entity and its two components.</summary>
    public readonly ref struct Row
    {
        private readonly World world;
        private readonly int id;
        private readonly int[] generations;
        private readonly int index;
        public readonly ref T1 First;
        public readonly ref T2 Second;

        internal Row(World world, int id, int[] generations, int index, ref T1 first, ref T2 second)
        {
            this.world = world;
            this.id = id;
            this.generations = generations;
            this.index = index;
            First = ref first;
            Second = ref second;
        }

        /// <summary>The entity's handle, built only when asked for.</summary>
        public Entity Entity => new(world, id, generations[index]);
    }
}
