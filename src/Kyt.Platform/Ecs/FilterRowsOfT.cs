using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kyt.Platform.Ecs;

/// <summary>
/// A filter's entities with one of their components by reference, for the hot loops:
/// <c>foreach (var row in filter.Rows(targets)) row.Value.distance = 0f;</c>. The same rules as
/// <see cref="FilterRows{T1,T2}"/>: the pool is checked once, and a pool that grows or a hole made while the loop
/// runs is followed from the next entity on.
/// </summary>
public ref struct FilterRows<T> where T : struct
{
    // As in FilterRows<T1, T2>: the ids as they stood when the iteration began, the count and index native-sized.
    private readonly ref int ids;
    private readonly nint count;
    private readonly ComponentPool<T> pool;
    private ref T values;
    private long still;
    private long followed;
    private nint index;
    private nint id;

    internal FilterRows(ReadOnlySpan<int> ids, bool holes, ComponentPool<T> pool)
    {
        this.ids = ref MemoryMarshal.GetReference(ids);
        count = ids.Length;
        this.pool = pool;
        values = ref pool.ValuesStart;
        followed = ComponentPool.Shifts;
        still = holes ? Moved : followed;
        index = -1;
        id = -1;
    }

    public readonly FilterRows<T> GetEnumerator() => this;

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
                values = ref pool.ValuesStart;
                followed = ComponentPool.Shifts;
            }
            return true;
        }
        return false;
    }

    // As in FilterRows<T1, T2>: from then on every id is looked at.
    private const long Moved = long.MinValue;

    /// <summary>The current entity and its component.</summary>
    public readonly Row Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(pool, (int)id, ref Unsafe.Add(ref values, id));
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
