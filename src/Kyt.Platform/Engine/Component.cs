namespace Kyt.Platform.Engine;

/// <summary>Anything attached to a <see cref="SceneObject"/>: its transform, behaviours, colliders, cameras.</summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    // The object's transform, kept here too: reaching it through the object costs a second look-up in memory on
    // every one of the frame's many reads of it.
    private Transform? transform;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => transform ?? SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Attached, not destroyed: the component can be used.</summary>
    public bool IsAlive => sceneObject != null && !IsDestroyed && !sceneObject.IsDestroyed;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal bool IsAttached => sceneObject != null;

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        transform = owner.Transform;
    }

    /// <summary>Called by the engine when the component's object becomes live or changes activity.</summary>
    internal virtual void RefreshState() { }

    /// <summary>Called by the engine when the component is destroyed.</summary>
    internal virtual void DestroyNow() => IsDestroyed = true;

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
