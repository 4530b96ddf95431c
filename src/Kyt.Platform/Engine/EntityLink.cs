using System.Runtime.CompilerServices;
using Kyt.Platform.Ecs;

namespace Kyt.Platform.Engine;

/// <summary>The one entity of the default world that the providers of a scene object share.</summary>
public static class EntityLink
{
    private static readonly ConditionalWeakTable<SceneObject, Box> links = new();

    private sealed class Box
    {
        public Entity Entity;
    }

    /// <summary>The object's entity, created in the default world when it has none (or its old one is gone).</summary>
    public static Entity For(SceneObject obj)
    {
        var box = links.GetOrCreateValue(obj);
        if (!box.Entity.IsAlive || !ReferenceEquals(box.Entity.World, World.Default)) box.Entity = World.Default.CreateEntity();
        return box.Entity;
    }

    /// <summary>The object's entity if it has a live one.</summary>
    public static bool TryGet(SceneObject obj, out Entity entity)
    {
        entity = default;
        if (!links.TryGetValue(obj, out var box) || !box.Entity.IsAlive || !ReferenceEquals(box.Entity.World, World.Default)) return false;
        entity = box.Entity;
        return true;
    }
}
