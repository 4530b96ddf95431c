namespace Kyt.Platform.Engine;

/// <summary>
/// A set of root objects loaded together. Objects added while the scene is being built stay inert until
/// the scene activates; then each goes live in order (awake and enable), before any of them starts.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(int buildIndex, string path)
    {
        BuildIndex = buildIndex;
        Path = path;
        var slash = path.LastIndexOf('/');
        var name = slash >= 0 ? path[(slash + 1)..] : path;
        if (name.EndsWith(".scene", StringComparison.Ordinal)) name = name[..^".scene".Length];
        Name = name;
    }

    /// <summary>The scene's place in the build list; -1 for scenes created at run time.</summary>
    public int BuildIndex { get; }

    public string Path { get; }

    public string Name { get; }

    /// <summary>Activated and not yet unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Makes an object (with its children) a root of this scene; in a loaded scene it goes live at once.</summary>
    public void Add(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (Unloaded) throw new InvalidOperationException($"Scene {Name} has been unloaded.");
        if (root.IsDestroyed) throw new InvalidOperationException($"{root.Name} is destroyed.");
        if (root.Transform.Parent != null) root.Transform.SetParent(null);
        root.Scene?.RemoveRoot(root);
        AddRootInternal(root);
        root.MoveToScene(this);
        root.RefreshHierarchy();
    }

    /// <summary>The first component of type T on any object of the scene, depth first; inactive objects included when asked.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal bool Unloaded { get; set; }

    internal void AddRootInternal(SceneObject root)
    {
        if (!roots.Contains(root)) roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    /// <summary>Goes live: every root object in order.</summary>
    internal void Activate()
    {
        IsLoaded = true;
        SceneObject.ScenesChanged();
        for (var i = 0; i < roots.Count; i++) roots[i].RefreshHierarchy();
    }

    /// <summary>Destroys every object of the scene now, with their disable and destroy callbacks.</summary>
    internal void UnloadNow()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            roots[i].DestroyNow();
        }
        roots.Clear();
        IsLoaded = false;
        SceneObject.ScenesChanged();
        Unloaded = true;
    }

    public override string ToString() => $"{Name} [{BuildIndex}]";
}
