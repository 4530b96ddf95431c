using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Rendering;

/// <summary>
/// A fading ribbon behind a moving object (a weapon's swing): while it emits, the object's position is recorded
/// at the end of each frame, and points older than <see cref="Time"/> seconds drop off. The page may draw
/// <see cref="Points"/>; the game only switches emitting and clears.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private const int Capacity = 64;
    private readonly Vector3[] positions = new Vector3[Capacity];
    private readonly double[] stamps = new double[Capacity];
    private int first;

    /// <summary>How long a point stays, in seconds.</summary>
    public float Time { get; set; } = 0.25f;

    /// <summary>Records new points while true; existing ones fade out either way.</summary>
    public bool Emitting { get; set; }

    public Color Color { get; set; } = Color.white;

    /// <summary>Points alive now, oldest first.</summary>
    public int PointCount { get; private set; }

    public Vector3 GetPosition(int index) => positions[(first + index) % Capacity];

    /// <summary>Removes every point at once.</summary>
    public void Clear()
    {
        first = 0;
        PointCount = 0;
    }

    public override void LateUpdate()
    {
        var now = GameTime.Time;
        while (PointCount > 0 && now - stamps[first] > Time)
        {
            first = (first + 1) % Capacity;
            PointCount--;
        }
        if (!Emitting) return;
        if (PointCount == Capacity)
        {
            first = (first + 1) % Capacity;
            PointCount--;
        }
        var i = (first + PointCount) % Capacity;
        positions[i] = Transform.Position;
        stamps[i] = now;
        PointCount++;
    }
}
