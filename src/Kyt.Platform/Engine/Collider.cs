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

    /// <summary>Offset of the volume's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The volume's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal int PhysicsSlot = -1;
    internal readonly int Id = Physics.NextId();

    public override void OnEnable() => Physics.Register(this);

    public override void OnDisable() => Physics.Unregister(this);

    /// <summary>The volume as a vertical capsule (a sphere is one with no height), or null for a box.</summary>
    internal abstract bool TryGetCapsule(out Vector3 bottom, out Vector3 top, out float radius);

    /// <summary>The volume's world bounds.</summary>
    internal abstract void GetBounds(out Vector3 min, out Vector3 max);
}
