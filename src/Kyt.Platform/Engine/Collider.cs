using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kyt.Platform.Engine;

/// <summary>
/// A volume of a scene object. A trigger collider reports, to the behaviours of both objects, when it starts
/// and stops touching another enabled collider (checked once per frame). Volumes are axis-aligned: rotation is ignored.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private bool isSolid;

    /// <summary>A trigger reports contacts instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Physics.KindsChanged();
        }
    }

    /// <summary>
    /// A solid volume (not a trigger) that walkers cannot cross: a step that would put a walker inside it is
    /// refused, sliding along it where one axis is free.
    /// </summary>
    public bool IsSolid
    {
        get => isSolid;
        set
        {
            isSolid = value;
            Physics.KindsChanged();
        }
    }

    private Vector3 center;
    // The volume as last worked out, kept while the transform's world values and the shape stay the same: the
    // contacts and the walkers ask for it many times a frame.
    private int shapeVersion;
    private bool shapeStale = true;
    private bool isCapsule;
    private Vector3 bottom, top, min, max;
    private float radius;
    // What follows from the shape and the world rotation and scale alone, kept while those stay: a walker that only
    // moves has its volume placed again, not worked out again.
    private Quaternion measuredRotation;
    private Vector3 measuredScale;
    private Vector3 offset;

    /// <summary>Offset of the volume's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            shapeStale = true;
        }
    }

    /// <summary>The volume's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal int PhysicsSlot = -1;
    internal readonly int Id = Physics.NextId();

    public override void OnEnable() => Physics.Register(this);

    public override void OnDisable() => Physics.Unregister(this);

    /// <summary>The volume's world bounds.</summary>
    internal void GetBounds(out Vector3 min, out Vector3 max)
    {
        Refresh();
        min = this.min;
        max = this.max;
    }

    /// <summary>The collider as the contacts see it: its object, kind, state and volume (worked out at most once).</summary>
    internal void Describe(out Physics.Slot slot)
    {
        Refresh();
        slot.Owner = SceneObject;
        slot.Bottom = bottom;
        slot.Top = top;
        slot.Min = min;
        slot.Max = max;
        slot.Radius = radius;
        slot.Id = Id;
        slot.Capsule = isCapsule;
        slot.Live = IsActiveAndEnabled;
        slot.Trigger = isTrigger;
    }

    /// <summary>A size of the subclass's shape changed.</summary>
    private protected void ShapeChanged() => shapeStale = true;

    // The check inlined where the volume is read (every collider a step, every solid a walker's step), the work not.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        var version = Transform.WorldVersion;
        if (!shapeStale && version == shapeVersion) return;
        Recompute(version);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Recompute(int version)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        if (shapeStale || rotation != measuredRotation || scale != measuredScale)
        {
            // The centre's offset as the transform's TransformPoint works it out, so that the sum below is the same.
            offset = Vector3.Transform(Center * scale, rotation);
            Measure(scale);
            measuredRotation = rotation;
            measuredScale = scale;
        }
        isCapsule = Place(t.Position + offset, out bottom, out top, out radius, out min, out max);
        shapeVersion = version;
        shapeStale = false;
    }

    /// <summary>Works out what the volume's size is at this world scale.</summary>
    private protected abstract void Measure(Vector3 scale);

    /// <summary>The volume about its world centre: as an upright capsule (a sphere is one with no height), or false for a box.</summary>
    private protected abstract bool Place(Vector3 centre, out Vector3 bottom, out Vector3 top, out float radius, out Vector3 min, out Vector3 max);
}
