using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;

namespace Kyt.Platform.Ecs;

public abstract class ComponentPool
{
    public int TypeIndex { get; }
    internal abstract World World { get; }
    // The world as a field too, for the checks the hot loops make without a call.
    internal readonly World Owner;
    // Values are kept in pages of this many, the same for every pool, so the entities of one page are one page in
    // each pool: a row loop keeps the page it is on and walks a run of ids there value by value.
    internal const int PageShift = 9;
    internal const int PageSize = 1 << PageShift;
    internal const int PageMask = PageSize - 1;
    private protected ComponentPool(World owner, int typeIndex)
    {
        Owner = owner;
        TypeIndex = typeIndex;
    }
    internal abstract bool Has(int entityId);
    internal abstract void RemoveData(int entityId);
}

/// <summary>
/// The values of one component type, addressed by entity id. For each id there is its owner's generation (plus one;
/// zero: no value), so a look-up through a handle checks the handle and finds the value in one step, with no
/// separate liveness check. A stale handle, or one of another world, fails that check and gets the same errors as
/// before. The values sit in fixed pages that never move once made, so a reference to one stays good while the
/// pool grows: a row loop needs no check that its pools grew under it.
/// </summary>
public sealed class ComponentPool<T> : ComponentPool where T : struct
{
    // The hot loops of a filter read only the values.
    private int[] tags = new int[16]; // the owner's generation + 1; 0: no value
    // Page i holds the values of ids i * PageSize and on; a page exists for every id with a tag.
    private T[]?[] pages = new T[]?[1];
    private int count;
    private readonly World world;

    internal ComponentPool(World world, int typeIndex) : base(world, typeIndex) => this.world = world;

    public int Count => count;

    internal override World World => world;

    internal override bool Has(int entityId) => (uint)entityId < (uint)tags.Length && tags[entityId] != 0;

    /// <summary>The component of a live entity that carries it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(Entity entity)
    {
        // Generations are unique to their world, so a matching tag also says the handle is of this world.
        var tags = this.tags;
        var id = entity.Id;
        if ((uint)id < (uint)tags.Length && tags[id] == entity.Generation + 1)
            return ref Unsafe.Add(ref PageOf(id), id & PageMask);
        return ref Missing(entity);
    }

    /// <summary>
    /// The first value of the page that holds an id with a tag (so one a filter including this pool holds): the page
    /// exists, and the page table, grown before any tag, covers it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref T PageOf(nint id) =>
        ref MemoryMarshal.GetArrayDataReference(Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(pages), id >> PageShift)!);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ref T Missing(Entity entity)
    {
        world.CheckAlive(entity);
        throw new InvalidOperationException($"{entity} has no {typeof(T).Name}.");
    }

    internal void Set(int entityId, in T value)
    {
        // The page first: a look-up that passes the tags' check must find its page.
        var page = entityId >> PageShift;
        if (page >= pages.Length) Array.Resize(ref pages, Math.Max(pages.Length * 2, page + 1));
        var values = pages[page] ??= new T[PageSize];
        if (entityId >= tags.Length) Array.Resize(ref tags, Math.Max(tags.Length * 2, entityId + 1));
        values[entityId & PageMask] = value;
        if (tags[entityId] != 0) return;
        tags[entityId] = world.GenerationOf(entityId) + 1;
        count++;
    }

    internal override void RemoveData(int entityId)
    {
        if ((uint)entityId >= (uint)tags.Length || tags[entityId] == 0) return;
        tags[entityId] = 0;
        // Drop what the value holds too, so a removed component keeps no object alive.
        pages[entityId >> PageShift]![entityId & PageMask] = default;
        count--;
    }
}
