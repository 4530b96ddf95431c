using System.Numerics;

/// <summary>In-place 2D vector steps, usable everywhere without a using.</summary>
public static class Vector2Extensions
{
    public static void AddWithMultiplier(ref this Vector2 v1, Vector2 v2, float multiplier) => v1 += v2 * multiplier;

    public static void ApplyMultiplier(ref this Vector2 v1, float multiplier) => v1 *= multiplier;
}
