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
    // The filter's ids as they stood when the iteration began (their array and count taken then), and its runs
    // when the loop may walk them (a null reference: every id is looked at, and holes skipped); all native-sized,
    // so that nothing is widened or read again each entity.
    private readonly ref int ids;
    private readonly ref int runEnds;
    private readonly nint count;
    private readonly ComponentPool<T1> first;
    private readonly ComponentPool<T2> second;
    // The page the loop is on (the id of its first slot, and its first value in each pool; pages never move, so
    // these stay good while a pool grows), the current entity's place on it, and where its run ends there: within
    // a run the next entity is the next value, one add and one compare in registers.
    private ref T1 firstPage;
    private ref T2 secondPage;
    private nint pageStart;
    private nint offset;
    private nint runEnd;
    // The index of the first id after the current run, and of the next run.
    private nint next;
    private nint run;

    internal FilterRows(ReadOnlySpan<int> ids, ReadOnlySpan<int> runEnds, ComponentPool<T1> first, ComponentPool<T2> second)
    {
        this.ids = ref MemoryMarshal.GetReference(ids);
        this.runEnds = ref MemoryMarshal.GetReference(runEnds);
        count = ids.Length;
        this.first = first;
        this.second = second;
        firstPage = ref Unsafe.NullRef<T1>();
        secondPage = ref Unsafe.NullRef<T2>();
        pageStart = NoPage;
        offset = 0;
        runEnd = 0;
        next = 0;
        run = 0;
    }

    public readonly FilterRows<T1, T2> GetEnumerator() => this;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MoveNext()
    {
        if (++offset < runEnd) return true;
        // All inline: a call here would make the caller keep the loop's state in memory.
        while (next < count)
        {
            nint id = Unsafe.Add(ref ids, next);
            nint length = 1;
            if (!Unsafe.IsNullRef(ref runEnds))
            {
                nint end = Unsafe.Add(ref runEnds, run++);
                length = end - next;
                next = end;
            }
            else
            {
                next++;
                if (id < 0) continue;
            }
            if ((nuint)(id - pageStart) >= ComponentPool.PageSize)
            {
                pageStart = id & ~(nint)ComponentPool.PageMask;
                firstPage = ref first.PageOf(id);
                secondPage = ref second.PageOf(id);
            }
            offset = id - pageStart;
            runEnd = offset + length;
            return true;
        }
        return false;
    }

    // Far enough below every id and the holes' -1 that neither is on it.
    private const nint NoPage = -4 * ComponentPool.PageSize;

    /// <summary>
    /// The current entity and its components. Membership says it carries both: removals during an update keep
    /// the values until the update ends, and one outside an update takes the entity out of the filter at once;
    /// its pages exist and never move.
    /// </summary>
    public readonly Row Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(first, (int)(pageStart + offset), ref Unsafe.Add(ref firstPage, offset), ref Unsafe.Add(ref secondPage, offset));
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
