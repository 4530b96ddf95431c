using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kyt.Platform.Ecs;

/// <summary>
/// A filter's entities with one of their components by reference, for the hot loops:
/// <c>foreach (var row in filter.Rows(targets)) row.Value.distance = 0f;</c>. The same rules as
/// <see cref="FilterRows{T1,T2}"/>: the pool is checked once, and a pool that grows while the loop runs is followed
/// from the next entity on.
/// </summary>
public ref struct FilterRows<T> where T : struct
{
    // As in FilterRows<T1, T2>: the ids as they stood when the iteration began, the count and index native-sized.
    private readonly ref int ids;
    private readonly nint count;
    private readonly ComponentPool<T> pool;
    private ref T values;
    private int growths;
    private nint index;
    private nint id;

    internal FilterRows(ReadOnlySpan<int> ids, ComponentPool<T> pool)
    {
        this.ids = ref MemoryMarshal.GetReference(ids);
        count = ids.Length;
        this.pool = pool;
        values = ref pool.ValuesStart;
        growths = ComponentPool.Growths;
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
            if (id < 0) continue;
            if (growths != ComponentPool.Growths)
            {
                values = ref pool.ValuesStart;
                growths = ComponentPool.Growths;
            }
            return true;
        }
        return false;
    }

    /// <summary>The current entity and its component.</summary>
    public readonly Row Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(pool.Owner, (int)id, ref Unsafe.Add(ref values, id));
    }

    /// <summary>One entity and its component.</summary>
    public readonly ref struct Row
    {
        private readonly World world;
        private readonly int id;
        public readonly ref T Value;

        internal Row(World world, int id, ref T value)
        {
            this.world = world;
            this.id = id;
            Value = ref value;
        }

        /// <summary>The entity's handle, built only when asked for (see <see cref="FilterRows{T1,T2}.Row.Entity"/>).</summary>
        public Entity Entity => world.Handle(id);
    }
}
