using System.Collections;
using System.Reflection;

namespace Kyt.Platform.Engine;

/// <summary>
/// A component with the engine's callbacks. On a live object: <see cref="Awake"/> when the object first becomes
/// active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as object and component switch on and off,
/// <see cref="Start"/> once before the first <see cref="Update"/>, <see cref="LateUpdate"/> after the frame's
/// update systems, <see cref="OnDestroy"/> when destroyed (only if it had awoken), and the application's pause,
/// focus and quit. Routines started here stop when the object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Running; // OnEnable ran and OnDisable has not
    internal int EnabledSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal bool PendingStart;
    internal readonly BehaviourTypeInfo TypeInfo;

    protected Behaviour() => TypeInfo = BehaviourTypeInfo.Of(GetType());

    /// <summary>A disabled behaviour gets no enable, start, update or late callbacks; its object stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) SceneObject.Changed();
            RefreshState();
        }
    }

    /// <summary>Enabled, and its object is live and active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Running;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    /// <summary>A trigger collider of this object touched another collider, or another trigger touched ours.</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The contact reported by <see cref="OnTriggerEnter"/> ended.</summary>
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Starts an engine-stepped routine: it runs at once up to its first yield, then resumes after each wait,
    /// after the frame's update callbacks. Yield null for one frame, a <see cref="WaitForSeconds"/>,
    /// a <see cref="WaitForSecondsRealtime"/>, another routine or an enumerator to run it to its end first.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || !SceneObject.IsLive || !SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {this}: its object is not live and active.");
        return Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);

    internal override void RefreshState()
    {
        if (IsDestroyed || !IsAttached) return;
        var obj = SceneObject;
        var live = obj.IsLive && obj.ActiveInHierarchy;
        if (!live)
        {
            Routines.StopAll(this);
            if (Running) Disable();
            return;
        }
        if (!Awoken)
        {
            Awoken = true;
            EngineLoop.Invoke(this, EngineCallback.Awake);
            if (IsDestroyed || !obj.IsLive || !obj.ActiveInHierarchy) return;
        }
        if (enabled && !Running)
        {
            Running = true;
            EngineLoop.Register(this);
            EngineLoop.Invoke(this, EngineCallback.OnEnable);
        }
        else if (!enabled && Running)
        {
            Disable();
        }
    }

    private void Disable()
    {
        Running = false;
        EngineLoop.Unregister(this);
        EngineLoop.Invoke(this, EngineCallback.OnDisable);
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        SceneObject.Changed();
        Routines.StopAll(this);
        if (Running)
        {
            Running = false;
            EngineLoop.Unregister(this);
            EngineLoop.Invoke(this, EngineCallback.OnDisable);
        }
        IsDestroyed = true;
        if (Awoken) EngineLoop.Invoke(this, EngineCallback.OnDestroy);
    }
}

/// <summary>Which of the per-frame callbacks a behaviour type overrides, so that the loop skips the others.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly Dictionary<Type, BehaviourTypeInfo> cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;

    private BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
    }

    public static BehaviourTypeInfo Of(Type type)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var info)) cache[type] = info = new BehaviourTypeInfo(type);
            return info;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
