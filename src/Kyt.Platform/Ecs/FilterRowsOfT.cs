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
    private RowCursor cursor;
    private readonly ComponentPool<T> pool;
    // The first value of the cursor's page.
    private ref T page;

    internal FilterRows(ReadOnlySpan<int> ids, ReadOnlySpan<int> runEnds, ComponentPool<T> pool)
    {
        cursor = new RowCursor(ids, runEnds);
        this.pool = pool;
        page = ref Unsafe.NullRef<T>();
    }

    public readonly FilterRows<T> GetEnumerator() => this;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MoveNext()
    {
        if (cursor.Step()) return true;
        if (!cursor.NextRun(out var turned)) return false;
        if (turned) page = ref pool.PageOf(cursor.PageStart);
        return true;
    }

    /// <summary>The current entity and its component.</summary>
    public readonly Row Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(pool, cursor.Id, ref Unsafe.Add(ref page, cursor.Offset));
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
