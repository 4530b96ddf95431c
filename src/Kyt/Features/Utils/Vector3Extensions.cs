using System.Numerics;

namespace Kyt.Features.Utils;

/// <summary>Horizontal-plane arithmetic: the height is ignored unless stated.</summary>
public static class Vector3Extensions
{
    /// <summary>The squared horizontal distance; range tests compare it with a squared radius.</summary>
    public static float FastDistance(this Vector3 source, Vector3 target)
    {
        var dx = target.X - source.X;
        var dz = target.Z - source.Z;
        return dx * dx + dz * dz;
    }

    public static float SqrtFastDistance(this Vector3 source, Vector3 target) => MathF.Sqrt(source.FastDistance(target));

    public static bool Equal(this Vector3 origin, Vector3 target, float accuracy) =>
        MathF.Abs(origin.X - target.X) <= accuracy && MathF.Abs(origin.Z - target.Z) <= accuracy;

    /// <summary>All three components equal within a millionth.</summary>
    public static bool IsUniform(this Vector3 source) =>
        MathF.Abs(source.Y - source.X) < 0.000001f && MathF.Abs(source.Y - source.Z) < 0.000001f;
}
