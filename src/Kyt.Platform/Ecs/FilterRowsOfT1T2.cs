using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kyt.Platform.Ecs;

/// <summary>
/// A filter's entities with two of their components by reference, for the hot loops:
/// <c>foreach (var row in filter.Rows(positions, velocities)) row.First.X += row.Second.X;</c>.
/// Both pools must be among the filter's included components (checked once, when the iteration starts), so no
/// per-entity handle check is needed; the entities and order are those of <see cref="Filter.GetEnumerator"/>.
/// Take the rows before the loop's own locals (<c>var rows = filter.Rows(a, b); var dt = deltaTime;</c>): a local
/// that lives across the start of the iteration may be kept in memory, and the loop then waits on it each entity.
/// </summary>
public ref struct FilterRows<T1, T2> where T1 : struct where T2 : struct
{
    // The filter's ids as they stood when the iteration began (their array and count taken then), the count and
    // the index native-sized, so that nothing is widened or read again each entity.
    private readonly ref int ids;
    private readonly nint count;
    private readonly ComponentPool<T1> first;
    private readonly ComponentPool<T2> second;
    // The pools' values as they were when the iteration began, or when one of them last grew: a pool that grows
    // while the loop runs (a component added to a new entity) replaces its array, and the loop follows it from
    // the next entity on. While nothing shifted since the start (no pool grew, no filter got a hole) one count is
    // checked per entity and nothing else; after a shift, or with holes from the start, every id is looked at.
    private ref T1 firstValues;
    private ref T2 secondValues;
    private long still;
    private long followed;
    private nint index;
    // Native-sized too: the values are addressed by it with no widening.
    private nint id;

    internal FilterRows(ReadOnlySpan<int> ids, bool holes, ComponentPool<T1> first, ComponentPool<T2> second)
    {
        this.ids = ref MemoryMarshal.GetReference(ids);
        count = ids.Length;
        this.first = first;
        this.second = second;
        firstValues = ref first.ValuesStart;
        secondValues = ref second.ValuesStart;
        followed = ComponentPool.Shifts;
        still = holes ? Moved : followed;
        index = -1;
        id = -1;
    }

    public readonly FilterRows<T1, T2> GetEnumerator() => this;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MoveNext()
    {
        while (++index < count)
        {
            id = Unsafe.Add(ref ids, index);
            if (still == ComponentPool.Shifts) return true;
            still = Moved;
            if (id < 0) continue;
            if (followed != ComponentPool.Shifts)
            {
                firstValues = ref first.ValuesStart;
                secondValues = ref second.ValuesStart;
                followed = ComponentPool.Shifts;
            }
            return true;
        }
        return false;
    }

    // No count of shifts is this: the loop looks at every id from then on.
    private const long Moved = long.MinValue;

    /// <summary>
    /// The current entity and its components. Membership says it carries both: removals during an update keep
    /// the values until the update ends, and one outside an update takes the entity out of the filter at once;
    /// the values arrays only ever grow, so its id is inside them.
    /// </summary>
    public readonly Row Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(first, (int)id, ref Unsafe.Add(ref firstValues, id), ref Unsafe.Add(ref secondValues, id));
    }

    /// <summary>One entity and its two components.</summary>
    public readonly ref struct Row
    {
        // The pool, not its world: a row built each entity reads nothing from memory; the world is read only for a handle.
        private readonly ComponentPool pool;
        private readonly int id;
        public readonly ref T1 First;
        public readonly ref T2 Second;

        internal Row(ComponentPool pool, int id, ref T1 first, ref T2 second)
        {
            this.pool = pool;
            this.id = id;
            First = ref first;
            Second = ref second;
        }

        /// <summary>
        /// The entity's handle, built only when asked for. A member's generation is its current one: a removal
        /// during an update waits for its end, and one outside takes the entity out of the filter at once.
        /// </summary>
        public Entity Entity => pool.Owner.Handle(id);
    }
}
