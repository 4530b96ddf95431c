using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kyt.Platform.Engine;

/// <summary>
/// A thing in a scene: a name, tag and layer, an active flag, a <see cref="Transform"/> and a list of components.
/// A new object is inert: none of its behaviours get callbacks until it is put into a loaded scene
/// (<see cref="Scene.Add"/>, or parented under a live object). Templates are built that way and then go live.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    public string Name { get; set; }

    /// <summary>A free text the game matches with <see cref="CompareTag"/>; <see cref="Tags.Untagged"/> by default.</summary>
    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>A layer index of <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null for inert objects that were never put into one.</summary>
    public Scene? Scene { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Counts every change anywhere to which objects are live, active, parented where, and which components they
    /// carry and have enabled: a reader that derives something from the hierarchy (what the page is sent, say)
    /// may keep it while this stays the same.
    /// </summary>
    public static int HierarchyVersion { get; private set; }

    /// <summary>
    /// The <see cref="HierarchyVersion"/> of the last such change on this object or anywhere under it: a reader that
    /// derives something from one subtree (a canvas's elements, say) may keep it while this stays the same and
    /// <see cref="ScenesVersion"/> too.
    /// </summary>
    public int SubtreeVersion { get; private set; }

    /// <summary>Counts the changes no one subtree covers: a scene going live or unloaded, the engine reset.</summary>
    public static int ScenesVersion { get; private set; }

    internal static void ScenesChanged()
    {
        HierarchyVersion++;
        ScenesVersion++;
    }

    /// <summary>A change on this object: counted, and stamped on it and every object above it.</summary>
    internal void Changed()
    {
        var version = ++HierarchyVersion;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            so.SubtreeVersion = version;
            if (so.watch is { } watch && so.watchMark != watch.take) watch.Note(so);
        }
    }

    // The watch told of changes under this object, and the take it was last noted in.
    internal SubtreeWatch? watch;
    internal int watchMark;

    /// <summary>In a loaded scene and not destroyed: its behaviours receive callbacks while active.</summary>
    public bool IsLive => Scene is { IsLoaded: true } && !IsDestroyed;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    internal bool PendingDestroy { get; set; }

    /// <summary>The components in the order they were added; the transform is the first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// The same, for readers that look at every component at once (the page's snapshot): valid until the next
    /// component is added or removed, and destroyed ones are still among them until then.
    /// </summary>
    public ReadOnlySpan<Component> ComponentSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(components);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Changed();
        RefreshHierarchy();
    }

    /// <summary>Adds a new component; on a live active object its awake and enable run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (so that a builder can set its fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        component.Attach(this);
        components.Add(component);
        Changed();
        component.RefreshState();
        return component;
    }

    /// <summary>The first component of type T (class or interface), or null.</summary>
    // Inlined, the type test is made against the caller's own T (for a sealed type, one compare) instead of the
    // shared code's look-up of it; the page's snapshot asks this some thousands of times.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject obj, bool includeInactive) where T : class
    {
        var own = obj.GetComponent<T>();
        if (own != null) return own;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every T on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object, its children and their components at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy) return;
        if (!obj.IsLive)
        {
            obj.DestroyNow();
            return;
        }
        obj.PendingDestroy = true;
        EngineLoop.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame; destroying a transform destroys its object.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform t)
        {
            Destroy(t.SceneObject);
            return;
        }
        if (!component.SceneObject.IsLive)
        {
            component.SceneObject.RemoveComponentNow(component);
            return;
        }
        EngineLoop.QueueDestroy(component);
    }

    /// <summary>A new live copy of a template, at the scene root of the active scene.</summary>
    public static T Instantiate<T>(Template<T> template) where T : Component => template.Instantiate();

    /// <summary>A new live copy of a template under a parent (null: the active scene's root).</summary>
    public static T Instantiate<T>(Template<T> template, Transform? parent) where T : Component => template.Instantiate(parent);

    /// <summary>A new live copy of a template at a world position and rotation, under an optional parent.</summary>
    public static T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        template.Instantiate(position, rotation, parent);

    // ---- engine internals ----

    internal void MoveToScene(Scene? scene)
    {
        HierarchyVersion++;
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.MoveToScene(scene);
    }

    /// <summary>Brings every component in this subtree up to date with its object's liveness and activity.</summary>
    internal void RefreshHierarchy()
    {
        Changed();
        RefreshTree();
    }

    private void RefreshTree()
    {
        HierarchyVersion++;
        for (var i = 0; i < components.Count; i++)
        {
            if (i >= components.Count) break;
            components[i].RefreshState();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RefreshTree();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        Changed();
        // Children first so that a parent's destroy callback still finds itself intact.
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].SceneObject.DestroyNowInTree();
        DestroyComponents();
        var scene = Scene;
        if (Transform.Parent == null) scene?.RemoveRoot(this);
        Transform.DetachForDestroy();
        Scene = null;
    }

    private void DestroyNowInTree()
    {
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].SceneObject.DestroyNowInTree();
        DestroyComponents();
        Scene = null;
    }

    private void DestroyComponents()
    {
        IsDestroyed = true;
        PendingDestroy = false;
        for (var i = components.Count - 1; i >= 0; i--) components[i].DestroyNow();
    }

    internal void RemoveComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        Changed();
        component.DestroyNow();
        components.Remove(component);
    }
}
