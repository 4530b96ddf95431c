using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>Lays out a list again after its rows changed; layouts here run only when asked.</summary>
internal static class PvpLayout
{
    public static void Rebuild(RectTransform root)
    {
        root.GetComponent<VerticalLayoutGroup>()?.Rebuild();
        root.GetComponent<GridLayoutGroup>()?.Rebuild();
    }
}
