using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kyt.Platform.Ecs;

/// <summary>
/// The entities that carry every included and none of the excluded components, in the order they came to match.
/// Membership changes while a system updates are applied when that update ends.
/// </summary>
public sealed class Filter
{
    private readonly World world;
    internal readonly int[] Include;
    internal readonly int[] Exclude;
    // Ids and their generations side by side, so a handle is built from the entry alone; a removed entry is a
    // hole (id -1). The hot loops read only the ids.
    private int[] ids = new int[16];
    private int[] generations = new int[16];
    private int[] position = new int[16]; // entity id -> index in items + 1
    private int count;
    private int holes;
    // Where each run of members ends (an index into ids): a run is ids one after another on one page, whose values
    // are side by side in every pool, so a row loop walks them with nothing read but the values. Exact while
    // there are no holes.
    private int[] runEnds = new int[16];
    private int runCount;

    // A loop inside an update walks runs when they are this long on average; shorter ones cost more to turn than
    // reading each id.
    private const int WalkedRun = 4;

    internal Filter(World world, int[] include, int[] exclude)
    {
        this.world = world;
        Include = include;
        Exclude = exclude;
    }

    /// <summary>The number of matching entities.</summary>
    public int Count => count - holes;

    public bool IsEmpty => Count == 0;

    internal bool Matches(World w, int id)
    {
        foreach (var t in Include) if (!w.PoolHas(t, id)) return false;
        foreach (var t in Exclude) if (w.PoolHas(t, id)) return false;
        return true;
    }

    internal bool Contains(int id) => id < position.Length && position[id] != 0;

    internal void Refresh(int id, bool matches)
    {
        var inside = Contains(id);
        if (matches == inside) return;
        if (matches)
        {
            if (count == ids.Length)
            {
                Array.Resize(ref generations, count * 2);
                Array.Resize(ref ids, count * 2);
                Array.Resize(ref runEnds, count * 2);
            }
            if (id >= position.Length) Array.Resize(ref position, Math.Max(position.Length * 2, id + 1));
            AddToRuns(count, id);
            generations[count] = world.GenerationOf(id);
            ids[count++] = id;
            position[id] = count;
        }
        else
        {
            ids[position[id] - 1] = -1;
            position[id] = 0;
            holes++;
        }
    }

    // Holes keep the order stable during removals; they are closed when no iteration can be running.
    internal void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        runCount = 0;
        for (var r = 0; r < count; r++)
        {
            var id = ids[r];
            if (id < 0) continue;
            AddToRuns(w, id);
            ids[w] = id;
            generations[w] = generations[r];
            position[id] = w + 1;
            w++;
        }
        count = w;
        holes = 0;
    }

    // The member about to be written at index `at` ends the last run, or starts one.
    private void AddToRuns(int at, int id)
    {
        if (at > 0 && id == ids[at - 1] + 1 && (id & ComponentPool.PageMask) != 0) runEnds[runCount - 1] = at + 1;
        else runEnds[runCount++] = at + 1;
    }

    // The runs when a row loop may walk them: inside its world's update nothing changes the filter until the
    // update ends, so no hole can open under the loop; outside one, or with holes, every id is looked at.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ReadOnlySpan<int> Walkable() =>
        holes == 0 && world.IsUpdating && runCount * WalkedRun <= count
            ? MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(runEnds), runCount)
            : default;

    /// <summary>The first matching entity, or the empty handle.</summary>
    public Entity First()
    {
        for (var i = 0; i < count; i++)
            if (ids[i] >= 0) return new Entity(world, ids[i], generations[i]);
        return default;
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>The entities with two of their included components by reference (the hot loops' path).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public FilterRows<T1, T2> Rows<T1, T2>(ComponentPool<T1> first, ComponentPool<T2> second) where T1 : struct where T2 : struct
    {
        // No call on the way in: a call before the loop makes the caller keep its locals in memory through it.
        if (!Includes(first) || !Includes(second)) ThrowNotIncluded();
        return new FilterRows<T1, T2>(MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(ids), count), Walkable(), first, second);
    }

    /// <summary>The entities with one of their included components by reference.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public FilterRows<T> Rows<T>(ComponentPool<T> pool) where T : struct
    {
        if (!Includes(pool)) ThrowNotIncluded();
        return new FilterRows<T>(MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(ids), count), Walkable(), pool);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Includes(ComponentPool pool)
    {
        if (!ReferenceEquals(pool.Owner, world)) return false;
        var include = Include;
        var type = pool.TypeIndex;
        for (var i = 0; i < include.Length; i++)
            if (include[i] == type) return true;
        return false;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowNotIncluded() => throw new InvalidOperationException("The filter does not include that component pool.");

    public struct Enumerator
    {
        // The arrays as they were when the iteration began: they only ever grow, so every index below the end
        // stays inside them.
        private readonly World world;
        private readonly int[] ids;
        private readonly int[] generations;
        private readonly int end;
        private int index;

        internal Enumerator(Filter filter)
        {
            world = filter.world;
            ids = filter.ids;
            generations = filter.generations;
            end = filter.count;
            index = -1;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            ref var first = ref MemoryMarshal.GetArrayDataReference(ids);
            while (++index < end)
                if (Unsafe.Add(ref first, index) >= 0) return true;
            return false;
        }

        public readonly Entity Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => new(world,
                Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(ids), index),
                Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(generations), index));
        }
    }
}
