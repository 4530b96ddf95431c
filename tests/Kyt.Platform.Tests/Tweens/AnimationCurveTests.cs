/*
 * Checks that an AnimationCurve interpolates linearly between its keys, holds the end values
 * outside them, and returns the time itself when it has no keys.
 */
using Kyt.Platform.Tweens;

namespace Kyt.Platform.Tests.Tweens;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.5f)]
    public void Keys_are_joined_by_straight_lines_and_held_beyond_the_ends(float time, float value)
    {
        // Time 0.75 lies halfway between the keys at 0.5 and 1, so it gives the mean of 1 and 0.5,
        // 0.75.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.5f));
        Assert.Equal(value, curve.Evaluate(time), 5);
    }

    [Fact]
    public void A_curve_without_keys_is_the_plain_progress_and_two_keys_at_one_time_jump()
    {
        Assert.Equal(0.3f, new AnimationCurve().Evaluate(0.3f));
        var step = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
        Assert.Equal(0f, step.Evaluate(0.4f));
        Assert.Equal(1f, step.Evaluate(0.6f));
    }
}
