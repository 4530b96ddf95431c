using System.Numerics;

namespace Kyt.Platform.Input;

/// <summary>
/// The fingers on the screen, in screen canvas units (x right, y up, origin at the lower left). The host sets the
/// latest fingers whenever the page reports them; a frame's deltas are how far each finger moved since the previous
/// frame, and are zero for a finger that went down or when the number of fingers changed. Game thread only.
/// </summary>
public static class Touches
{
    /// <summary>Fingers beyond this many are not tracked.</summary>
    public const int MaxTouches = 5;

    private static readonly Vector2[] current = new Vector2[MaxTouches];
    private static readonly Vector2[] lastFrame = new Vector2[MaxTouches];
    private static readonly Vector2[] deltas = new Vector2[MaxTouches];
    private static int count;
    private static int lastFrameCount;

    public static int Count => count;

    /// <summary>Where the primary finger is, or was last.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>The finger at <paramref name="index"/>, 0 to <see cref="Count"/> - 1.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"{count} fingers are down.");
        return new Touch(current[index], deltas[index]);
    }

    /// <summary>The fingers now down, in a stable order; points that are not finite are dropped.</summary>
    public static void Set(ReadOnlySpan<Vector2> points)
    {
        var n = 0;
        for (var i = 0; i < points.Length && n < MaxTouches; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            current[n++] = p;
        }
        count = n;
        if (n > 0) PointerPosition = current[0];
    }

    /// <summary>Every finger lifted.</summary>
    public static void Release() => count = 0;

    /// <summary>The start of a frame, after the input: the deltas since the last frame.</summary>
    public static void BeginFrame()
    {
        var same = count == lastFrameCount;
        for (var i = 0; i < count; i++)
        {
            deltas[i] = same ? current[i] - lastFrame[i] : Vector2.Zero;
            lastFrame[i] = current[i];
        }
        lastFrameCount = count;
    }

    public static void Reset()
    {
        count = lastFrameCount = 0;
        PointerPosition = Vector2.Zero;
        Array.Clear(current);
        Array.Clear(lastFrame);
        Array.Clear(deltas);
    }
}
