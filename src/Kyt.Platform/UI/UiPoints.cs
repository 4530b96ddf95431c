using System.Numerics;

namespace Kyt.Platform.UI;

/// <summary>Conversions between screen canvas points and an element's own coordinates.</summary>
public static class UiPoints
{
    /// <summary>
    /// The screen point (screen canvas units, y up) in the rectangle's own units, relative to its pivot; false,
    /// with zero, when a scale up the tree is zero.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        rect.GetFrame(out var origin, out var scale, out _);
        if (scale.X == 0f || scale.Y == 0f)
        {
            local = Vector2.Zero;
            return false;
        }
        local = (screenPoint - origin) / scale;
        return true;
    }
}
