using Kyt.Platform.Ecs;

namespace Kyt.Platform.Engine;

/// <summary>
/// Binds its scene object to an entity of the default world that carries one component of type T.
/// Every provider on one object shares that object's entity. The entity is made when the object is created
/// (awake) and keeps living while the object is switched off; the component is removed when the provider
/// is destroyed, and the entity goes with its last component.
/// </summary>
public abstract class Provider<T> : Behaviour where T : struct
{
    private Entity entity;

    /// <summary>The component's value before the entity exists (what a builder sets); afterwards read it through <see cref="GetData"/>.</summary>
    public T initial;

    /// <summary>The entity; the empty handle before awake.</summary>
    public Entity Entity => entity;

    /// <summary>The component on the entity.</summary>
    public ref T GetData() => ref entity.Get<T>();

    public override void Awake()
    {
        entity = EntityLink.For(SceneObject);
        entity.Add(initial);
        Initialize();
    }

    /// <summary>Runs once the entity carries the component.</summary>
    protected virtual void Initialize() { }

    public override void OnDestroy()
    {
        if (entity.IsAlive && ReferenceEquals(entity.World, World.Default)) entity.Remove<T>();
        entity = default;
    }
}
