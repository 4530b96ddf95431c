using System.Numerics;

namespace Kyt.Platform.UI;

/// <summary>
/// The size of the screen in canvas units, which screen-space canvases fill. The page scales this to the device;
/// the game lays its windows out against it.
/// </summary>
public static class UiScreen
{
    /// <summary>A portrait phone by default.</summary>
    public static readonly Vector2 DefaultSize = new(1080f, 1920f);

    private static Vector2 size = DefaultSize;

    public static Vector2 Size
    {
        get => size;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The screen needs a positive size.");
            size = value;
        }
    }

    internal static void Reset() => size = DefaultSize;
}
