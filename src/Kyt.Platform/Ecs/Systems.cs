namespace Kyt.Platform.Ecs;

/// <summary>Common base of everything a world runs: bound to its world before the one-time awake.</summary>
public abstract class SystemBase : IDisposable
{
    public World World { get; internal set; } = null!;

    internal bool Awoken;

    /// <summary>Runs once, at the world's first update (or, when added to a running world, at its next update).</summary>
    public virtual void OnAwake() { }

    public virtual void Dispose() { }
}

/// <summary>Runs in the normal update phase, in the world's authored order.</summary>
public abstract class UpdateSystem : SystemBase
{
    public abstract void OnUpdate(float deltaTime);
}

/// <summary>Runs after every update system of the frame.</summary>
public abstract class LateUpdateSystem : UpdateSystem
{
}

/// <summary>The world's one-time set-up; only its awake runs.</summary>
public abstract class Initializer : SystemBase
{
}
