using System.Numerics;

namespace Kyt.Platform.Engine;

/// <summary>
/// An authored object tree given as a builder: each instantiation builds a fresh inert tree (the builder sets every
/// field it would have in the editor), places it, and only then lets it go live, so that every awake sees a
/// finished object. The builder returns the root's component of type T; the root must have no parent.
/// </summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<T> build;

    public Template(string name, Func<T> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>A new inert copy (for nesting in another builder or for a pool that fills itself).</summary>
    public T Build()
    {
        var component = build() ?? throw new InvalidOperationException($"Template {Name} built nothing.");
        var root = component.SceneObject;
        if (root.Transform.Parent != null || root.Scene != null)
            throw new InvalidOperationException($"Template {Name} must build a new root object.");
        return component;
    }

    /// <summary>A live copy at the active scene's root.</summary>
    public T Instantiate() => Instantiate(null);

    /// <summary>A live copy under <paramref name="parent"/>, keeping the template's local placement; null: the active scene's root.</summary>
    public T Instantiate(Transform? parent)
    {
        var component = Build();
        Place(component.SceneObject, parent, worldPositionStays: false);
        return component;
    }

    /// <summary>A live copy at a world position and rotation, under an optional parent; its local scale is the template's.</summary>
    public T Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var component = Build();
        var t = component.Transform;
        // Placed before it goes live, so that its awake already sees where it is.
        if (parent != null)
        {
            t.LocalPosition = parent.InverseTransformPoint(position);
            t.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }
        else
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        Place(component.SceneObject, parent, worldPositionStays: false);
        return component;
    }

    private static void Place(SceneObject root, Transform? parent, bool worldPositionStays)
    {
        if (parent != null)
        {
            root.Transform.SetParent(parent, worldPositionStays);
            return;
        }
        var scene = SceneManager.GetActiveScene() ?? throw new InvalidOperationException("No scene is loaded to instantiate into.");
        scene.Add(root);
    }

    public override string ToString() => Name;
}
