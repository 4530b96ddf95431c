using Kyt.Platform.Core;

namespace Kyt.Platform.Ecs;

/// <summary>
/// Entities with value-type components, filters over them and the systems that run each frame.
/// While a system updates, structural changes (new components, removals, removed entities) reach the filters
/// only when that update ends, so a system may change the very filter it iterates.
/// </summary>
public sealed class World : IDisposable
{
    private static World? defaultWorld;

    /// <summary>The game's one world, created on first use.</summary>
    public static World Default => defaultWorld ??= new World();

    /// <summary>Drops the default world; the next use creates a fresh one.</summary>
    public static void ResetDefault()
    {
        defaultWorld?.Dispose();
        defaultWorld = null;
    }

    // Each world numbers generations from its own base, so a handle's generation also names its world (the
    // component look-up checks only that). 2^20 removals of one id would be needed to reach the next world's.
    private static int worldCount;
    private readonly int generationBase = (Interlocked.Increment(ref worldCount) & 0x3FF) << 20;
    private int[] generations = new int[64];
    private bool[] alive = new bool[64];
    private int[] componentCounts = new int[64];
    private readonly Stack<int> freeIds = new();
    private int nextId;
    private int aliveCount;

    private ComponentPool?[] pools = new ComponentPool?[32];
    private List<Filter>?[] filtersByType = new List<Filter>?[32];
    private readonly List<Filter> filters = new();

    private int lockDepth;
    private readonly List<int> dirty = new();
    private bool[] isDirty = new bool[64];
    private readonly List<(int id, int type)> pendingRemovals = new();
    private readonly HashSet<long> pendingRemovalKeys = new();
    private readonly List<int> pendingDestroys = new();
    private bool[] destroyPending = new bool[64];

    private Initializer? initializer;
    private readonly List<UpdateSystem> systems = new();
    private readonly List<LateUpdateSystem> lateSystems = new();
    private bool awoken;
    private readonly List<SystemBase> pendingAwake = new();

    public int EntityCount => aliveCount;

    public bool IsUpdating => lockDepth > 0;

    public Entity CreateEntity()
    {
        int id;
        if (freeIds.Count > 0) id = freeIds.Pop();
        else
        {
            id = nextId++;
            EnsureEntityCapacity(id);
            generations[id] = generationBase;
        }
        alive[id] = true;
        componentCounts[id] = 0;
        aliveCount++;
        MarkDirty(id);
        return new Entity(this, id, generations[id]);
    }

    public FilterBuilder Filter() => new(this);

    public ComponentPool<T> Components<T>() where T : struct
    {
        var index = ComponentType<T>.Index;
        if (index >= pools.Length)
        {
            Array.Resize(ref pools, Math.Max(pools.Length * 2, index + 1));
            Array.Resize(ref filtersByType, pools.Length);
        }
        if (pools[index] is ComponentPool<T> p) return p;
        var pool = new ComponentPool<T>(this, index);
        pools[index] = pool;
        return pool;
    }

    public bool IsAlive(Entity e) =>
        ReferenceEquals(e.World, this) && e.Id < nextId && alive[e.Id] && generations[e.Id] == e.Generation;

    internal void CheckAlive(Entity e)
    {
        if (!IsAlive(e)) throw new InvalidOperationException($"{e} was removed.");
    }

    internal Entity Handle(int id) => new(this, id, generations[id]);

    internal int GenerationOf(int id) => generations[id];

    internal bool PoolHas(int type, int id) =>
        type < pools.Length && pools[type] is { } p && p.Has(id) && !pendingRemovalKeys.Contains(Key(id, type));

    /// <summary>Adds the component, or replaces it when the entity already carries one.</summary>
    public void Add<T>(Entity e, in T component) where T : struct
    {
        CheckAlive(e);
        var pool = Components<T>();
        var id = e.Id;
        if (pendingRemovalKeys.Remove(Key(id, pool.TypeIndex)))
        {
            // Removed and added again within one update: the entity simply keeps it.
            pendingRemovals.Remove((id, pool.TypeIndex));
            pool.Set(id, component);
            return;
        }
        var had = pool.Has(id);
        pool.Set(id, component);
        if (had) return;
        componentCounts[id]++;
        Changed(id, pool.TypeIndex);
    }

    public ref T Get<T>(Entity e) where T : struct => ref Components<T>().Get(e);

    /// <summary>True while the entity carries the component; a removal made during an update counts from its end.</summary>
    public bool Has<T>(Entity e) where T : struct => IsAlive(e) && Components<T>().Has(e.Id);

    public void Remove<T>(Entity e) where T : struct
    {
        if (!IsAlive(e)) return;
        var pool = Components<T>();
        var id = e.Id;
        if (!pool.Has(id)) return;
        if (lockDepth > 0)
        {
            if (pendingRemovalKeys.Add(Key(id, pool.TypeIndex))) pendingRemovals.Add((id, pool.TypeIndex));
            return;
        }
        RemoveNow(id, pool);
    }

    public void Destroy(Entity e)
    {
        if (!IsAlive(e)) return;
        if (lockDepth > 0)
        {
            if (!destroyPending[e.Id])
            {
                destroyPending[e.Id] = true;
                pendingDestroys.Add(e.Id);
            }
            return;
        }
        DestroyNow(e.Id);
    }

    private void RemoveNow(int id, ComponentPool pool)
    {
        pool.RemoveData(id);
        componentCounts[id]--;
        Changed(id, pool.TypeIndex);
    }

    private void DestroyNow(int id)
    {
        if (!alive[id]) return;
        for (var t = 0; t < pools.Length; t++)
        {
            var pool = pools[t];
            if (pool == null || !pool.Has(id)) continue;
            pool.RemoveData(id);
            var list = filtersByType[t];
            if (list != null) foreach (var f in list) f.Refresh(id, false);
        }
        componentCounts[id] = 0;
        alive[id] = false;
        destroyPending[id] = false;
        generations[id]++;
        aliveCount--;
        freeIds.Push(id);
    }

    private void Changed(int id, int type)
    {
        MarkDirty(id);
        if (lockDepth > 0) return;
        RefreshFilters(id, type);
    }

    private void RefreshFilters(int id, int type)
    {
        var list = type < filtersByType.Length ? filtersByType[type] : null;
        if (list == null) return;
        foreach (var f in list) f.Refresh(id, f.Matches(this, id));
    }

    private void MarkDirty(int id)
    {
        if (isDirty[id]) return;
        isDirty[id] = true;
        dirty.Add(id);
    }

    private static long Key(int id, int type) => ((long)id << 20) | (uint)type;

    internal Filter GetFilter(int[] include, int[] exclude)
    {
        Array.Sort(include);
        Array.Sort(exclude);
        foreach (var f in filters)
            if (f.Include.AsSpan().SequenceEqual(include) && f.Exclude.AsSpan().SequenceEqual(exclude))
                return f;
        var filter = new Filter(this, include, exclude);
        filters.Add(filter);
        foreach (var t in include) FiltersOf(t).Add(filter);
        foreach (var t in exclude) FiltersOf(t).Add(filter);
        if (include.Length > 0 && pools[include[0]] != null)
        {
            for (var id = 0; id < nextId; id++)
                if (alive[id] && filter.Matches(this, id)) filter.Refresh(id, true);
        }
        return filter;
    }

    private List<Filter> FiltersOf(int type)
    {
        if (type >= filtersByType.Length) Array.Resize(ref filtersByType, Math.Max(filtersByType.Length * 2, type + 1));
        return filtersByType[type] ??= new List<Filter>();
    }

    /// <summary>Applies the structural changes held back by an update and discards entities left without components.</summary>
    public void Commit()
    {
        if (lockDepth > 0) return;
        for (var i = 0; i < pendingRemovals.Count; i++)
        {
            var (id, type) = pendingRemovals[i];
            if (alive[id] && pools[type]!.Has(id)) RemoveNow(id, pools[type]!);
            // One key at a time: clearing the set wipes its whole capacity, which the start-up's removals made large,
            // after every system of every frame.
            pendingRemovalKeys.Remove(Key(id, type));
        }
        pendingRemovals.Clear();
        for (var i = 0; i < pendingDestroys.Count; i++) DestroyNow(pendingDestroys[i]);
        pendingDestroys.Clear();
        for (var i = 0; i < dirty.Count; i++)
        {
            var id = dirty[i];
            isDirty[id] = false;
            if (!alive[id]) continue;
            if (componentCounts[id] == 0)
            {
                DestroyNow(id);
                continue;
            }
            foreach (var f in filters) f.Refresh(id, f.Matches(this, id));
        }
        dirty.Clear();
        foreach (var f in filters) f.Compact();
    }

    private void EnsureEntityCapacity(int id)
    {
        if (id < generations.Length) return;
        var size = Math.Max(generations.Length * 2, id + 1);
        Array.Resize(ref generations, size);
        Array.Resize(ref alive, size);
        Array.Resize(ref componentCounts, size);
        Array.Resize(ref isDirty, size);
        Array.Resize(ref destroyPending, size);
    }

    // ---- systems ----

    public void SetInitializer(Initializer value)
    {
        if (initializer != null) throw new InvalidOperationException("The world already has its initializer.");
        initializer = value;
        value.World = this;
        // The initializer runs before systems that are waiting for their awake.
        if (awoken) pendingAwake.Insert(0, value);
    }

    public void AddSystem(UpdateSystem system)
    {
        system.World = this;
        if (system is LateUpdateSystem late) lateSystems.Add(late);
        else systems.Add(system);
        if (awoken) pendingAwake.Add(system);
    }

    public IReadOnlyList<UpdateSystem> Systems => systems;
    public IReadOnlyList<LateUpdateSystem> LateSystems => lateSystems;

    /// <summary>
    /// One frame's update phase. The first call runs the initializer and every system's awake first; systems
    /// added to a running world get their awake at the start of the next update.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (!awoken)
        {
            awoken = true;
            if (initializer != null) RunAwake(initializer);
            for (var i = 0; i < systems.Count; i++) RunAwake(systems[i]);
            for (var i = 0; i < lateSystems.Count; i++) RunAwake(lateSystems[i]);
        }
        if (pendingAwake.Count > 0)
        {
            for (var i = 0; i < pendingAwake.Count; i++) RunAwake(pendingAwake[i]);
            pendingAwake.Clear();
        }
        for (var i = 0; i < systems.Count; i++) Run(systems[i], deltaTime);
    }

    public void LateUpdate(float deltaTime)
    {
        for (var i = 0; i < lateSystems.Count; i++) Run(lateSystems[i], deltaTime);
    }

    private void RunAwake(SystemBase system)
    {
        system.Awoken = true;
        lockDepth++;
        try { system.OnAwake(); }
        catch (Exception ex) { Log.Exception(ex); }
        finally
        {
            lockDepth--;
            Commit();
        }
    }

    private void Run(UpdateSystem system, float deltaTime)
    {
        // A system added after this frame's update began waits for its awake at the next update.
        if (!system.Awoken) return;
        lockDepth++;
        try { system.OnUpdate(deltaTime); }
        catch (Exception ex) { Log.Exception(ex); }
        finally
        {
            lockDepth--;
            Commit();
        }
    }

    public void Dispose()
    {
        initializer?.Dispose();
        foreach (var s in systems) s.Dispose();
        foreach (var s in lateSystems) s.Dispose();
    }
}
