using System.Globalization;
using System.Numerics;

namespace Kyt.Features.Utils;

/// <summary>How a world position enters a saved key: "(12.5, 0.0, -3.2)".</summary>
public static class PositionKey
{
    /// <summary>Three coordinates with one decimal each, in the invariant format whatever the device's language.</summary>
    public static string Of(Vector3 position) => $"({Coordinate(position.X)}, {Coordinate(position.Y)}, {Coordinate(position.Z)})";

    private static string Coordinate(float value)
    {
        var text = value.ToString("F1", CultureInfo.InvariantCulture);
        // A tiny negative value rounds to "-0.0"; it is the same place as "0.0" and must share its key.
        return text == "-0.0" ? "0.0" : text;
    }
}
