using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kyt.Platform.Ecs;

/// <summary>
/// A filter's entities with one of their components by reference, for the hot loops:
/// <c>foreach (var row in filter.Rows(targets)) row.Value.distance = 0f;</c>. The same rules as
/// <see cref="FilterRows{T1,T2}"/>: the pool is checked once; a pool that grows while the loop runs keeps its
/// pages where they are, and a hole made meanwhile is skipped.
/// </summary>
public ref struct FilterRows<T> where T : struct
{
    // As in FilterRows<T1, T2>: the ids as they stood when the iteration began and the runs when the loop may walk
    // them, native-sized; the page the loop is on, the entity's place on it and its run's end there.
    private readonly ref int ids;
    private readonly ref int runEnds;
    private readonly nint count;
    private readonly ComponentPool<T> pool;
    private ref T page;
    private nint pageStart;
    private nint offset;
    private nint runEnd;
    private nint next;
    private nint run;

    internal FilterRows(ReadOnlySpan<int> ids, ReadOnlySpan<int> runEnds, ComponentPool<T> pool)
    {
        this.ids = ref MemoryMarshal.GetReference(ids);
        this.runEnds = ref MemoryMarshal.GetReference(runEnds);
        count = ids.Length;
        this.pool = pool;
        page = ref Unsafe.NullRef<T>();
        pageStart = NoPage;
        offset = 0;
        runEnd = 0;
        next = 0;
        run = 0;
    }

    public readonly FilterRows<T> GetEnumerator() => this;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MoveNext()
    {
        if (++offset < runEnd) return true;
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
                page = ref pool.PageOf(id);
            }
            offset = id - pageStart;
            runEnd = offset + length;
            return true;
        }
        return false;
    }

    // As in FilterRows<T1, T2>: no id and no hole is on it.
    private const nint NoPage = -4 * ComponentPool.PageSize;

    /// <summary>The current entity and its component.</summary>
    public readonly Row Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(pool, (int)(pageStart + offset), ref Unsafe.Add(ref page, offset));
    }

    /// <summary>One entity and its component.</summary>
    public readonly ref struct Row
    {
        // The pool, not its world: a row built each entity reads nothing from memory; the world is read only for a handle.
        private readonly ComponentPool pool;
        private readonly int id;
        public readonly ref T Value;

        internal Row(ComponentPool pool, int id, ref T value)
        {
            this.pool = pool;
            this.id = id;
            Value = ref value;
        }

        /// <summary>The entity's handle, built only when asked for (see <see cref="FilterRows{T1,T2}.Row.Entity"/>).</summary>
        public Entity Entity => pool.Owner.Handle(id);
    }
}
