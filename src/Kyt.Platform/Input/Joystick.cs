using System.Numerics;

namespace Kyt.Platform.Input;

/// <summary>
/// The on-screen floating joystick: two axes from -1 to 1, right and up positive, zero when released.
/// The host writes it at the start of a frame from what the page sends; the game reads it during the frame.
/// </summary>
public static class Joystick
{
    public static float Horizontal { get; private set; }

    public static float Vertical { get; private set; }

    /// <summary>(horizontal, vertical).</summary>
    public static Vector2 Direction => new(Horizontal, Vertical);

    public static bool IsHeld => Horizontal != 0f || Vertical != 0f;

    /// <summary>Sets both axes, each clamped to -1..1; anything not a number counts as released.</summary>
    public static void Set(float horizontal, float vertical)
    {
        Horizontal = Axis(horizontal);
        Vertical = Axis(vertical);
    }

    public static void Release() => Set(0f, 0f);

    public static void Reset() => Release();

    private static float Axis(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
}
