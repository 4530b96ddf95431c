/*
 * Checks the ground-plane helpers, which leave Y out, together with the uniform-scale test and the
 * in-place Vector2 steps. RandomCircleTests fixes the random draw through FixedSource, so the
 * point on the circle can be predicted; as GameRandom.Source is static, that class joins the
 * "Static" collection.
 */
using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Utils;

public class VectorMathTests
{
    [Fact]
    public void Horizontal_distance_ignores_height()
    {
        var a = new Vector3(0, 5, 0);
        var b = new Vector3(3, -7, 4);
        // FastDistance returns the square, 3 * 3 + 4 * 4 = 25; SqrtFastDistance returns the
        // distance itself, 5.
        Assert.Equal(25f, a.FastDistance(b));
        Assert.Equal(5f, a.SqrtFastDistance(b));
        Assert.Equal(3f * 1f + 4f * 2f, VectorUtils.Dot(new Vector3(1, 100, 2), b));
    }

    /// <summary>
    /// Each axis is compared separately and the limit counts as equal: (0.5, -0.5) passes although
    /// its distance is about 0.71.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 9f, -0.5f, true)]
    [InlineData(0.51f, 0f, 0f, false)]
    [InlineData(0f, 0f, -0.6f, false)]
    public void Equal_within_accuracy_on_the_ground(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, Vector3.Zero.Equal(new Vector3(x, y, z), 0.5f));

    [Theory]
    [InlineData(2f, 2f, 2f, true)]
    [InlineData(2f, 2.0000005f, 2f, true)]
    [InlineData(2f, 2f, 2.1f, false)]
    public void IsUniform(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, new Vector3(x, y, z).IsUniform());

    [Fact]
    public void Vector2_steps_change_the_vector_in_place()
    {
        var v = new Vector2(1, 2);
        // 1 + 3 * 2 = 7 and 2 - 1 * 2 = 0, written back into v itself.
        v.AddWithMultiplier(new Vector2(3, -1), 2f);
        Assert.Equal(new Vector2(7, 0), v);
        v.ApplyMultiplier(0.5f);
        Assert.Equal(new Vector2(3.5f, 0), v);
    }
}

[Collection("Static")]
public class RandomCircleTests
{
    private sealed class FixedSource(float value) : IRandomSource
    {
        public float Value() => value;
        public int Range(int min, int max) => min;
    }

    /// <summary>
    /// The draw is a share of a full turn that starts at +Z and goes towards +X, so 0.25 lands on x
    /// = 2 and 1 comes back to the start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(0.25f, 2f, 0f)]
    [InlineData(1f, 0f, 2f)]
    public void RandomOnUnitCircle_lies_on_the_horizontal_circle(float draw, float x, float z)
    {
        GameReset.All();
        GameRandom.Source = new FixedSource(draw);
        var p = VectorUtils.RandomOnUnitCircle(2f);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(0f, p.Y);
        Assert.Equal(z, p.Z, 4);
    }
}
