using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>Lays out a list root again after its rows changed.</summary>
public static class LayoutRebuild
{
    public static void Of(Transform? root)
    {
        if (root == null) return;
        root.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
        root.SceneObject.GetComponent<VerticalLayoutGroup>()?.Rebuild();
    }
}
