using System.Numerics;

namespace Kyt.Features.Utils;

/// <summary>
/// What a number read back from a save must be: finite, and for a vector (a position) inside the world's reach.
/// A save is outside input; NaN gold or a hero at 3e38 would poison every sum and every frame after it. A double
/// (the wallet's amounts) must also fit a float: every display, price and rate works in floats, and gold of 1e39
/// would be infinity there. The largest float, as an earlier float wallet wrote it, still fits.
/// </summary>
public static class SavedNumbers
{
    /// <summary>The farthest a saved position may lie from the origin on any axis; the zones span a few hundred units.</summary>
    public const float MaxCoordinate = 1_000_000f;

    /// <summary>Null when the value is sound, otherwise why not.</summary>
    public static string? Problem<T>(T value) => value switch
    {
        float f => float.IsFinite(f) ? null : "not a finite number",
        double d => !double.IsFinite(d) ? "not a finite number" : float.IsInfinity((float)d) ? "beyond a float's range" : null,
        Vector3 v => Coordinate(v.X) ?? Coordinate(v.Y) ?? Coordinate(v.Z),
        Vector2 v => Coordinate(v.X) ?? Coordinate(v.Y),
        _ => null,
    };

    private static string? Coordinate(float c)
    {
        if (!float.IsFinite(c)) return "not a finite number";
        return Math.Abs(c) > MaxCoordinate ? "a coordinate out of range" : null;
    }
}
