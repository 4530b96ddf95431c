using System.Globalization;
using System.Numerics;

namespace Kyt.Features.Utils;

/// <summary>
/// A world position as the prefix of saved keys: "(12.5, 0.0, -3.2)", one decimal each, whatever the device's
/// language, so that the keys of a save never depend on its number format.
/// </summary>
public static class PositionText
{
    public static string Of(Vector3 position) =>
        "(" + One(position.X) + ", " + One(position.Y) + ", " + One(position.Z) + ")";

    private static string One(float value)
    {
        var rounded = Math.Round((double)value, 1, MidpointRounding.AwayFromZero);
        // -0.04 would read "-0.0"; the key of a point on an axis has no sign.
        if (rounded == 0d) rounded = 0d;
        return rounded.ToString("0.0", CultureInfo.InvariantCulture);
    }
}
