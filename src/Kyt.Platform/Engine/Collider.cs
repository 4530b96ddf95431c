using System.Numerics;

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

    /// <summary>The volume as a vertical capsule (a sphere is one with no height), or false for a box.</summary>
    internal bool TryGetCapsule(out Vector3 bottom, out Vector3 top, out float radius)
    {
        Refresh();
        bottom = this.bottom;
        top = this.top;
        radius = this.radius;
        return isCapsule;
    }

    /// <summary>The volume's world bounds.</summary>
    internal void GetBounds(out Vector3 min, out Vector3 max)
    {
        Refresh();
        min = this.min;
        max = this.max;
    }

    /// <summary>A size of the subclass's shape changed.</summary>
    private protected void ShapeChanged() => shapeStale = true;

    private void Refresh()
    {
        var version = Transform.WorldVersion;
        if (!shapeStale && version == shapeVersion) return;
        isCapsule = ComputeCapsule(out bottom, out top, out radius);
        ComputeBounds(out min, out max);
        shapeVersion = version;
        shapeStale = false;
    }

    private protected abstract bool ComputeCapsule(out Vector3 bottom, out Vector3 top, out float radius);

    private protected abstract void ComputeBounds(out Vector3 min, out Vector3 max);
}
