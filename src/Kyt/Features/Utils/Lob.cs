using System.Numerics;

namespace Kyt.Features.Utils;

/// <summary>The arc of a lobbed shot: it rises as far as a body falls under gravity in half the flight's time squared.</summary>
public static class Lob
{
    /// <summary>
    /// Starts an arc from <paramref name="from"/> to <paramref name="to"/> flown at <paramref name="speed"/>, landing at
    /// height <paramref name="landY"/>; a shot that does not move stays flat.
    /// </summary>
    public static void Start(Vector3 from, Vector3 to, float landY, float speed, float gravity,
        out float peak, out float startHeight, out float shiftHeight)
    {
        var distance = Vector3.Distance(from, to);
        var seconds = speed > 0f ? distance / speed : 0f;
        peak = seconds * seconds * gravity * 0.5f;
        startHeight = from.Y;
        shiftHeight = landY - from.Y;
    }
}
