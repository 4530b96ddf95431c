/*
 * Pairs a world with an id and the generation that id had when the handle was made, and forwards
 * component calls to that world. Ids are reused after removal, so the generation tells a stale
 * handle from the id's next entity.
 */
namespace Kyt.Platform.Ecs;

/// <summary>A handle to an entity of a world; stale once the entity is removed.</summary>
public readonly struct Entity : IEquatable<Entity>
{
    public readonly World? World;
    public readonly int Id;
    public readonly int Generation;

    internal Entity(World world, int id, int generation)
    {
        World = world;
        Id = id;
        Generation = generation;
    }

    /// <summary>False for the default handle and for an entity that has been removed.</summary>
    public bool IsAlive => World != null && World.IsAlive(this);

    public void Add<T>(T component) where T : struct => Checked().Add(this, component);
    public void Add<T>() where T : struct => Checked().Add(this, default(T));
    public ref T Get<T>() where T : struct => ref Checked().Get<T>(this);
    /// <summary>
    /// An empty handle answers false here, while Add, Get, Remove and Destroy throw.
    /// </summary>
    public bool Has<T>() where T : struct => World != null && World.Has<T>(this);
    public void Remove<T>() where T : struct => Checked().Remove<T>(this);
    public void Destroy() => Checked().Destroy(this);

    /// <summary>
    /// Catches only the empty handle. For a removed entity the world decides: Add throws, Remove
    /// and Destroy do nothing.
    /// </summary>
    private World Checked() => World ?? throw new InvalidOperationException("The entity handle is empty.");

    public bool Equals(Entity other) => ReferenceEquals(World, other.World) && Id == other.Id && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Entity e && Equals(e);
    public override int GetHashCode() => HashCode.Combine(Id, Generation);
    public static bool operator ==(Entity a, Entity b) => a.Equals(b);
    public static bool operator !=(Entity a, Entity b) => !a.Equals(b);
    public override string ToString() => $"Entity({Id}:{Generation})";
}
