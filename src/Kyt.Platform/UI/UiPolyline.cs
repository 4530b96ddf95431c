using System.Numerics;

namespace Kyt.Platform.UI;

/// <summary>
/// A line through points drawn over its element, in the element's own units with the origin at its pivot (y up).
/// It catches no taps unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UiPolyline : Graphic
{
    private readonly List<Vector2> points = new();

    public UiPolyline() => RaycastTarget = false;

    public float Thickness { get; set; } = 4f;

    public IReadOnlyList<Vector2> Points => points;

    /// <summary>Replaces the points; points that are not finite are dropped.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> newPoints)
    {
        points.Clear();
        for (var i = 0; i < newPoints.Length; i++)
        {
            var p = newPoints[i];
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) points.Add(p);
        }
    }
}
