using Kyt.Platform.Engine;

namespace Kyt.Features.Farm;

/// <summary>Every component of a kind in the scene an object lives in, inactive ones included, in scene order.</summary>
public static class SceneSearch
{
    public static List<T> All<T>(SceneObject from) where T : class
    {
        var found = new List<T>();
        var part = new List<T>();
        var scene = from.Scene;
        if (scene == null)
        {
            var root = from.Transform;
            while (root.Parent != null) root = root.Parent;
            root.SceneObject.GetComponentsInChildren(found, true);
            return found;
        }
        foreach (var root in scene.RootObjects)
        {
            part.Clear();
            root.GetComponentsInChildren(part, true);
            found.AddRange(part);
        }
        return found;
    }
}
