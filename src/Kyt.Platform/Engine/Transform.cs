using System.Numerics;

namespace Kyt.Platform.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the world values derived on demand
/// and cached until something above changes.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    private bool worldDirty = true;
    private int worldVersion;
    // Set when a child may hold clean world values: only then does marking this one dirty walk its children.
    // Moving a monster each frame then leaves its bars and their elements alone while nobody reads them.
    private bool cleanChild;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform() { }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (worldDirty) Recompute();
            return worldPosition;
        }
        set
        {
            if (parent == null) LocalPosition = value;
            else LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (worldDirty) Recompute();
            return worldRotation;
        }
        set
        {
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>The world scale, as the product of the local scales up the hierarchy (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (worldDirty) Recompute();
            return worldScale;
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world direction of local +Z.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the transform so that its forward points at the target.</summary>
    public void LookAt(Vector3 worldTarget) => Rotation = Rotations.LookRotation(worldTarget - Position, Vector3.UnitY);

    /// <summary>A point from local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        if (worldDirty) Recompute();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    /// <summary>A point from world space to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (worldDirty) Recompute();
        // Most parents (spawners, zones) neither turn nor scale: the general way would give the same.
        if (worldRotation.IsIdentity && worldScale == Vector3.One) return world - worldPosition;
        var v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDivide(v.X, worldScale.X), SafeDivide(v.Y, worldScale.Y), SafeDivide(v.Z, worldScale.Z));
    }

    /// <summary>A direction from local space to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves this transform to a place among its parent's children (clamped); lists and layouts follow that order.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        var list = parent.children;
        var from = list.IndexOf(this);
        list.RemoveAt(from);
        var to = Math.Clamp(index, 0, list.Count);
        list.Insert(to, this);
        // The order of children is part of the hierarchy that readers keep (what the page is sent, say).
        if (to != from) parent.SceneObject.Changed();
    }

    /// <summary>
    /// Moves this transform under another one (null: to the scene root). With <paramref name="worldPositionStays"/>
    /// the world position, rotation and scale are kept; otherwise the local values are.
    /// A live object taken under an inert one stays where its scene is; an inert one under a live one goes live.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null)
        {
            for (var t = newParent; t != null; t = t.parent)
                if (t == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant.");
            if (newParent.IsDestroyed || newParent.SceneObject.IsDestroyed)
                throw new InvalidOperationException("Cannot parent under a destroyed object.");
        }
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        var oldScene = SceneObject.Scene;
        // Stamped where it leaves; where it arrives is stamped as its tree is refreshed below.
        SceneObject.Changed();
        if (parent != null) parent.RemoveChild(this);
        else oldScene?.RemoveRoot(SceneObject);
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        if (worldPositionStays)
        {
            localPosition = newParent == null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            var ps = newParent == null ? Vector3.One : newParent.LossyScale;
            localScale = new Vector3(SafeDivide(scale.X, ps.X), SafeDivide(scale.Y, ps.Y), SafeDivide(scale.Z, ps.Z));
        }
        MarkDirty();
        var newScene = newParent != null ? newParent.SceneObject.Scene : oldScene;
        if (newParent == null) newScene?.AddRootInternal(SceneObject);
        SceneObject.MoveToScene(newScene);
        SceneObject.RefreshHierarchy();
    }

    /// <summary>A direct child by name, or a path of names separated by '/'; null when there is none.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    internal List<Transform> Children => children;

    // Looked for from the end: the child leaving is most often the one added last (an entry, a pooled object).
    private void RemoveChild(Transform child)
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            children.RemoveAt(i);
            return;
        }
    }

    /// <summary>Changes whenever the world position, rotation or scale may have changed (what derives from them can be kept meanwhile).</summary>
    internal int WorldVersion
    {
        get
        {
            if (worldDirty) Recompute();
            return worldVersion;
        }
    }

    internal void DetachForDestroy()
    {
        if (parent != null) parent.RemoveChild(this);
        parent = null;
    }

    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        if (!cleanChild) return;
        cleanChild = false;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Recompute()
    {
        if (parent != null) parent.cleanChild = true;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            var ps = parent.LossyScale;
            var pr = parent.worldRotation;
            if (pr.IsIdentity && ps == Vector3.One)
            {
                // A parent that neither turns nor scales: the same values without the products by one.
                worldPosition = parent.worldPosition + localPosition;
                worldRotation = Quaternion.Normalize(localRotation);
                worldScale = localScale;
            }
            else
            {
                worldPosition = parent.worldPosition + Vector3.Transform(localPosition * ps, pr);
                worldRotation = Quaternion.Normalize(pr * localRotation);
                worldScale = ps * localScale;
            }
        }
        worldVersion++;
        worldDirty = false;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
