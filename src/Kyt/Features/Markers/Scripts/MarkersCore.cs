using System.Numerics;

namespace Kyt.Features.Markers.Scripts;

/// <summary>Screen geometry of edge markers.</summary>
public static class MarkersCore
{
    /// <summary>
    /// On screen: strictly inside the screen and in front of the camera. A point behind the camera can project
    /// inside the screen rectangle, mirrored, and must not count as seen.
    /// </summary>
    public static bool IsTargetVisible(Vector3 screenPosition, Vector2 screenSize) =>
        screenPosition.Z > 0f
        && screenPosition.X > 0f && screenPosition.X < screenSize.X
        && screenPosition.Y > 0f && screenPosition.Y < screenSize.Y;

    /// <summary>
    /// Moves the position onto the edge of the box <paramref name="screenBounds"/> (half extents) around the
    /// centre, along the line from the centre, and gives that line's angle in radians.
    /// </summary>
    public static void GetArrowIndicatorPositionAndAngle(ref Vector3 screenPosition, out float angle, Vector3 screenCentre,
        Vector3 screenBounds)
    {
        var p = screenPosition - screenCentre;
        // Behind the camera the projection comes out mirrored through the centre.
        if (p.Z < 0f) p = -p;
        angle = MathF.Atan2(p.Y, p.X);
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        // The first edge the ray from the centre meets: the side edge unless the top or bottom comes first.
        var toSide = cos != 0f ? screenBounds.X / MathF.Abs(cos) : float.PositiveInfinity;
        var toTop = sin != 0f ? screenBounds.Y / MathF.Abs(sin) : float.PositiveInfinity;
        var reach = MathF.Min(toSide, toTop);
        screenPosition = new Vector3(screenCentre.X + cos * reach, screenCentre.Y + sin * reach, screenCentre.Z);
    }

    /// <summary>Full size up to 2000 pixels from the lower-left corner, down to half size at 5000 and beyond.</summary>
    public static float GetScale(Vector3 screenPosition)
    {
        var length = new Vector2(screenPosition.X, screenPosition.Y).Length();
        var t = Math.Clamp((length - 2000f) / 3000f, 0f, 1f);
        return 1f + (0.5f - 1f) * t;
    }

    /// <summary>The camera's projection of a world point: pixels and depth.</summary>
    public static Vector3 GetScreenPosition(Platform.Engine.Camera camera, Vector3 worldPosition) =>
        camera.WorldToScreenPoint(worldPosition);
}
