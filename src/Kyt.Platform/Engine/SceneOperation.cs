namespace Kyt.Platform.Engine;

/// <summary>
/// An asynchronous scene load or unload, carried out by the engine at the start of a frame.
/// A load reports at most 0.9 while <see cref="AllowSceneActivation"/> is false; 0.9 means loaded and waiting.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(Scene scene, bool isUnload, float loadSeconds, LoadSceneMode mode)
    {
        Scene = scene;
        IsUnload = isUnload;
        LoadSeconds = loadSeconds;
        Mode = mode;
    }

    public Scene Scene { get; }

    public bool IsUnload { get; }

    /// <summary>From 0 to 1; at most 0.9 until the scene has activated.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>A load activates its scene only once this is true (the default).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal float LoadSeconds { get; }
    internal LoadSceneMode Mode { get; }
    internal double StartedAt { get; set; }

    /// <summary>Raised once when the operation is done.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
