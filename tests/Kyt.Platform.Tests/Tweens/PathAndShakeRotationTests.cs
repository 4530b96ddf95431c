/*
 * Checks two tweens built directly through their constructors: a rotation shake around one axis,
 * and a path given as a function of a parameter, which can move a transform or a UI element. Both
 * are stepped through the fixture's host to just past their duration, so that the resting value is
 * seen too.
 */
using System.Numerics;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tests.Tweens;

[Collection("Static")]
public class PathAndShakeRotationTests : TransformTweenFixture
{
    [Fact]
    public void A_rotation_shake_stays_within_its_strength_on_its_axis_and_ends_where_it_began()
    {
        t.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var shake = new RotationShakeTween(t, 0.5f, new Vector3(0f, 0f, 20f), 25, 40f);
        var moved = false;
        for (var i = 0; i < 32; i++)
        {
            host.Step(1f / 60f);
            var e = t.LocalEulerAngles;
            // Gives the shortest angle between Z and 30 across the 0/360 seam: for Z = 350, 860 %
            // 360 is 140, less 180 is -40, so 40 degrees off.
            var dz = MathF.Abs(((e.Z - 30f + 540f) % 360f) - 180f);
            Assert.True(dz <= 20f + 1e-3f, $"z off by {dz}");
            Assert.True(MathF.Abs(e.X) < 1e-3f || MathF.Abs(e.X - 360f) < 1e-3f);
            if (dz > 0.5f) moved = true;
        }
        Assert.True(moved);
        Assert.True(shake.IsComplete);
        Assert.Equal(30f, t.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_function_path_follows_its_function_over_the_parameter_range_for_objects_and_ui_elements()
    {
        // A parabola that is 0 high at both ends and 40 high at u = 0.5.
        Func<float, Vector3> arc = u => new Vector3(100f * u, 40f * (1f - 4f * (0.5f - u) * (0.5f - u)), 0f);
        var tween = new FunctionPathTween(t, arc, 0f, 1f, 1f).SetEase(Ease.Linear);
        host.Step(0.5f);
        Assert.Equal(new Vector3(50f, 40f, 0f), t.LocalPosition);
        host.Step(0.6f);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(100f, 0f, 0f), t.LocalPosition);

        var rect = Ui.Element("r", Ui.Canvas("c"));
        new FunctionPathTween(rect, arc, -0.2f, 1f, 1f).SetEase(Ease.Linear);
        host.Step(0.01f);
        // After 0.01 s the parameter is -0.2 + 1.2 * 0.01 = -0.188, which puts X near -18.8.
        Assert.True(rect.AnchoredPosition.X < 0f, "from below the range's start");
        host.Step(1.1f);
        Assert.Equal(new Vector2(100f, 0f), rect.AnchoredPosition);
    }
}
