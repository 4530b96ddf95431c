using Kyt.Platform.Core;

namespace Kyt.Platform.Engine;

/// <summary>
/// The build list of scenes, the loaded scenes, the active scene (where new root objects go) and the
/// asynchronous loads and unloads, which the frame loop carries out in the order they were asked for.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneDefinition> build = new();
    private static readonly List<Scene> loaded = new();
    private static readonly List<SceneOperation> operations = new();
    private static Scene? active;

    /// <summary>Raised after a scene has activated (its objects are live).</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene has been unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Appends a scene to the build list and returns its build index.</summary>
    public static int AddToBuild(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        for (var i = 0; i < build.Count; i++)
            if (build[i].Path == definition.Path) throw new InvalidOperationException($"Scene {definition.Path} is already in the build.");
        build.Add(definition);
        return build.Count - 1;
    }

    public static int BuildCount => build.Count;

    /// <summary>The number of loaded scenes.</summary>
    public static int SceneCount => loaded.Count;

    public static Scene GetSceneAt(int index) => loaded[index];

    /// <summary>The scene that receives new root objects; null before any scene is loaded.</summary>
    public static Scene? GetActiveScene() => active;

    /// <summary>Makes a loaded scene the active one; false when it is not loaded.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (scene is not { IsLoaded: true }) return false;
        active = scene;
        return true;
    }

    /// <summary>The loaded scene with that path, or null.</summary>
    public static Scene? GetSceneByPath(string path)
    {
        for (var i = 0; i < loaded.Count; i++)
            if (loaded[i].Path == path) return loaded[i];
        return null;
    }

    /// <summary>The loaded scene with that build index, or null.</summary>
    public static Scene? GetSceneByBuildIndex(int buildIndex)
    {
        for (var i = 0; i < loaded.Count; i++)
            if (loaded[i].BuildIndex == buildIndex) return loaded[i];
        return null;
    }

    /// <summary>An empty loaded scene that is not in the build (tools and tests).</summary>
    public static Scene CreateScene(string name)
    {
        var scene = new Scene(-1, name);
        scene.Activate();
        loaded.Add(scene);
        active ??= scene;
        return scene;
    }

    /// <summary>Loads and activates a scene of the build now.</summary>
    public static Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var scene = BuildScene(buildIndex);
        ActivateLoaded(scene, mode);
        return scene;
    }

    public static Scene LoadScene(string path, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(IndexOf(path), mode);

    /// <summary>Starts an asynchronous load of a scene of the build.</summary>
    public static SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var definition = Definition(buildIndex);
        var op = new SceneOperation(new Scene(buildIndex, definition.Path), false, definition.LoadSeconds, mode)
        {
            StartedAt = GameTime.UnscaledTime,
        };
        op.Progress = definition.LoadSeconds <= 0f ? 0.9f : 0f;
        operations.Add(op);
        return op;
    }

    /// <summary>Starts an asynchronous load; an unknown path is an error.</summary>
    public static SceneOperation LoadSceneAsync(string path, LoadSceneMode mode = LoadSceneMode.Additive) => LoadSceneAsync(IndexOf(path), mode);

    /// <summary>Unloads the loaded scene with that build index at the next frame; null when none is loaded.</summary>
    public static SceneOperation? UnloadSceneAsync(int buildIndex)
    {
        var scene = GetSceneByBuildIndex(buildIndex);
        return scene == null ? null : UnloadSceneAsync(scene);
    }

    public static SceneOperation? UnloadSceneAsync(Scene scene)
    {
        if (scene is not { IsLoaded: true }) return null;
        var op = new SceneOperation(scene, true, 0f, LoadSceneMode.Additive);
        operations.Add(op);
        return op;
    }

    /// <summary>The frame loop's step: advances loads, activates those allowed, carries out unloads.</summary>
    internal static void ProcessOperations()
    {
        // In request order; a held-back load holds back the ones after it, as activation is in order.
        while (operations.Count > 0)
        {
            var op = operations[0];
            if (op.IsUnload)
            {
                operations.RemoveAt(0);
                UnloadNow(op.Scene);
                op.Complete();
                continue;
            }
            UpdateProgress(op);
            if (op.Progress < 0.9f || !op.AllowSceneActivation) break;
            operations.RemoveAt(0);
            var definition = Definition(op.Scene.BuildIndex);
            Fill(op.Scene, definition);
            ActivateLoaded(op.Scene, op.Mode);
            op.Complete();
        }
        for (var i = 1; i < operations.Count; i++)
            if (!operations[i].IsUnload) UpdateProgress(operations[i]);
    }

    internal static void Reset()
    {
        // Objects of the old scenes must not come back to life in the fresh engine.
        foreach (var scene in loaded)
        {
            scene.IsLoaded = false;
            scene.Unloaded = true;
        }
        SceneObject.ScenesChanged();
        build.Clear();
        loaded.Clear();
        operations.Clear();
        active = null;
        SceneLoaded = null;
        SceneUnloaded = null;
    }

    private static void UpdateProgress(SceneOperation op)
    {
        if (op.LoadSeconds <= 0f)
        {
            op.Progress = 0.9f;
            return;
        }
        var elapsed = (float)(GameTime.UnscaledTime - op.StartedAt);
        op.Progress = Math.Min(0.9f, 0.9f * elapsed / op.LoadSeconds);
    }

    private static Scene BuildScene(int buildIndex)
    {
        var definition = Definition(buildIndex);
        var scene = new Scene(buildIndex, definition.Path);
        Fill(scene, definition);
        return scene;
    }

    private static void Fill(Scene scene, SceneDefinition definition) => definition.Build(scene);

    private static void ActivateLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            for (var i = loaded.Count - 1; i >= 0; i--) UnloadNow(loaded[i]);
        }
        loaded.Add(scene);
        active ??= scene;
        scene.Activate();
        SceneLoaded?.Invoke(scene);
    }

    private static void UnloadNow(Scene scene)
    {
        if (!loaded.Remove(scene)) return;
        scene.UnloadNow();
        if (active == scene) active = loaded.Count > 0 ? loaded[0] : null;
        SceneUnloaded?.Invoke(scene);
    }

    private static SceneDefinition Definition(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene with this build index is in the build.");
        return build[buildIndex];
    }

    private static int IndexOf(string path)
    {
        for (var i = 0; i < build.Count; i++)
            if (build[i].Path == path) return i;
        throw new ArgumentException($"No scene {path} is in the build.", nameof(path));
    }
}
