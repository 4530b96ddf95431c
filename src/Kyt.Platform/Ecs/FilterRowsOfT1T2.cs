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
    private RowCursor cursor;
    private readonly ComponentPool<T1> first;
    private readonly ComponentPool<T2> second;
    // The first value of the cursor's page in each pool: pages never move, so these stay good while a pool grows.
    private ref T1 firstPage;
    private ref T2 secondPage;

    internal FilterRows(ReadOnlySpan<int> ids, ReadOnlySpan<int> runEnds, ComponentPool<T1> first, ComponentPool<T2> second)
    {
        cursor = new RowCursor(ids, runEnds);
        this.first = first;
        this.second = second;
        firstPage = ref Unsafe.NullRef<T1>();
        secondPage = ref Unsafe.NullRef<T2>();
    }

    public readonly FilterRows<T1, T2> GetEnumerator() => this;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MoveNext()
    {
        if (cursor.Step()) return true;
        if (!cursor.NextRun(out var turned)) return false;
        if (turned)
        {
            firstPage = ref first.PageOf(cursor.PageStart);
            secondPage = ref second.PageOf(cursor.PageStart);
        }
        return true;
    }

    /// <summary>
    /// The current entity and its components. Membership says it carries both: removals during an update keep
    /// the values until the update ends, and one outside an update takes the entity out of the filter at once;
    /// its pages exist and never move.
    /// </summary>
    public readonly Row Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(first, cursor.Id, ref Unsafe.Add(ref firstPage, cursor.Offset), ref Unsafe.Add(ref secondPage, cursor.Offset));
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
