using System.Numerics;

namespace Kyt.Platform.Rendering;

/// <summary>A line through a list of points (beams, tethers, chain lightning); the page draws it.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> positions = new();

    /// <summary>Points are in world space unless false, then local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>How many points the line has; new points start at the origin.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (positions.Count > value) positions.RemoveAt(positions.Count - 1);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];
}
