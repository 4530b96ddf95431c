using System.Numerics;
using Kyt.Platform.Core;

namespace Kyt.Features.Utils;

public static class VectorUtils
{
    private const float FullTurn = 6.2831855f;

    /// <summary>A random point on the horizontal circle of the radius (drops scatter their pickups with it).</summary>
    public static Vector3 RandomOnUnitCircle(float radius)
    {
        var angle = GameRandom.Range(0f, FullTurn);
        return new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
    }

    /// <summary>The horizontal dot product.</summary>
    public static float Dot(Vector3 lhs, Vector3 rhs) => lhs.X * rhs.X + lhs.Z * rhs.Z;
}
