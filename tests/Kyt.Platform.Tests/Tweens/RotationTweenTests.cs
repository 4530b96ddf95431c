/*
 * Checks rotation tweens given by an amount to turn or by target angles. Euler angles can be read
 * back in more than one equivalent form, so the tests bring them into one range before comparing.
 */
using System.Numerics;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.Tests.Tweens;

[Collection("Static")]
public class RotationTweenTests : TransformTweenFixture
{
    [Fact]
    public void A_full_turn_goes_round_and_repeats_without_end()
    {
        var seen = new List<float>();
        var turn = t.TweenRotateBy(new Vector3(0f, 0f, 360f), 4f).SetEase(Ease.Linear).SetLoops(-1);
        // Twelve half seconds are one and a half turns of four seconds, enough to cross from the
        // first loop into the second.
        for (var i = 0; i < 12; i++)
        {
            host.Step(0.5f);
            seen.Add((t.LocalEulerAngles.Z % 360f + 360f) % 360f);
        }
        // Every half second an eighth of a turn, across the loop's seam.
        for (var i = 0; i < seen.Count; i++) Assert.Equal((i + 1) % 8 * 45f, seen[i], 2);
        Assert.True(turn.IsActive);
        turn.Kill();
    }

    [Fact]
    public void To_fixed_angles_the_lid_opens_the_short_way_and_closes_past_its_start()
    {
        var open = t.TweenLocalRotation(new Vector3(-70f, 0f, 0f), 1f).SetEase(Ease.Linear);
        host.Step(0.5f);
        Assert.Equal(-35f, Signed(t.LocalEulerAngles.X), 2);
        host.Step(0.5f);
        Assert.True(open.IsComplete);
        Assert.Equal(-70f, Signed(t.LocalEulerAngles.X), 2);
        t.TweenLocalRotation(new Vector3(50f, 0f, 0f), 1f).SetEase(Ease.Linear);
        host.Step(0.5f);
        // Halfway from -70 to 50 is -10: the second tween starts from where the first one left the
        // lid.
        Assert.Equal(-10f, Signed(t.LocalEulerAngles.X), 2);
        host.Step(0.5f);
        Assert.Equal(50f, Signed(t.LocalEulerAngles.X), 2);
    }

    /// <summary>
    /// Maps angles above 180 to their negative equal, so 290 reads as -70.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
