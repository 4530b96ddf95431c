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
    private int[] items = new int[16];
    private int[] position = new int[16]; // entity id -> index in items + 1
    private int count;
    private int holes;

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
            if (count == items.Length) Array.Resize(ref items, count * 2);
            if (id >= position.Length) Array.Resize(ref position, Math.Max(position.Length * 2, id + 1));
            items[count++] = id;
            position[id] = count;
        }
        else
        {
            items[position[id] - 1] = -1;
            position[id] = 0;
            holes++;
        }
    }

    // Holes keep the order stable during removals; they are closed when no iteration can be running.
    internal void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var id = items[r];
            if (id < 0) continue;
            items[w] = id;
            position[id] = w + 1;
            w++;
        }
        count = w;
        holes = 0;
    }

    /// <summary>The first matching entity, or the empty handle.</summary>
    public Entity First()
    {
        for (var i = 0; i < count; i++)
            if (items[i] >= 0) return world.Handle(items[i]);
        return default;
    }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly Filter filter;
        private readonly int end;
        private int index;

        internal Enumerator(Filter filter)
        {
            this.filter = filter;
            end = filter.count;
            index = -1;
        }

        public bool MoveNext()
        {
            while (++index < end)
                if (filter.items[index] >= 0) return true;
            return false;
        }

        public Entity Current => filter.world.Handle(filter.items[index]);
    }
}
