using System.Numerics;

namespace Kyt.Platform.Navigation;

/// <summary>
/// The result of a path search: the corners from start to end and how the search ended. One object is meant to be
/// reused by every search of its owner, so searching allocates nothing.
/// </summary>
public sealed class NavPath
{
    // Over open ground a path is a straight line: its start and its end.
    private readonly Vector3[] corners = new Vector3[2];

    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    /// <summary>How many corners the path has (start and end included); 0 without a path.</summary>
    public int CornerCount { get; private set; }

    public Vector3 GetCorner(int index) =>
        (uint)index < (uint)CornerCount ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies the corners into <paramref name="results"/>, as many as fit; returns the number copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, CornerCount);
        Array.Copy(corners, results, n);
        return n;
    }

    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void SetStraight(Vector3 from, Vector3 to)
    {
        corners[0] = from;
        corners[1] = to;
        CornerCount = 2;
        Status = NavPathStatus.Complete;
    }
}
