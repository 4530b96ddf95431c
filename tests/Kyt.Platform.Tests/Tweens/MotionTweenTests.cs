/*
 * Checks the tweens that move a transform or a colour: shakes, punches, paths, fades and single
 * axes. The fixture supplies the object's transform and the host; a test starts a tween, steps the
 * host by fixed amounts and compares the result with the expected value. Nothing moves between
 * steps, so the arithmetic on step times is exact up to float rounding. The tests share static
 * platform state, scenes and the random source among it, and so run in the "Static" collection.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.Tests.Tweens;

[Collection("Static")]
public class MotionTweenTests : TransformTweenFixture
{
    [Fact]
    public void A_scale_shake_stays_within_its_strength_fades_and_ends_on_its_origin()
    {
        // The origin is 2 rather than 1, so a shake that fell back to unit scale at its end would
        // be noticed.
        t.LocalScale = new Vector3(2f);
        var shake = t.ShakeScale(0.5f, 0.1f);
        var maxEarly = 0f;
        var maxLate = 0f;
        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            host.Step(1f / 60f);
            var off = (t.LocalScale - new Vector3(2f)).Length();
            Assert.True(off <= 0.1f + 1e-4f, $"offset {off}");
            if (off > 1e-4f) moved = true;
            // Half a second is 30 frames, so the first ten are compared with the last nine; the
            // largest offset of each group is used because a single frame may happen to lie near
            // the origin.
            if (i < 10) maxEarly = MathF.Max(maxEarly, off);
            else if (i > 20) maxLate = MathF.Max(maxLate, off);
        }
        Assert.True(moved);
        Assert.True(maxLate < maxEarly, $"{maxLate} < {maxEarly}");
        Assert.True(shake.IsComplete);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Rewind_puts_the_start_value_back_and_a_shake_around_a_rest_value_ends_there()
    {
        t.LocalScale = Vector3.One;
        var grow = t.TweenScale(3f, 1f);
        host.Step(0.5f);
        // Rewind also ends the tween. The step after it shows that the tween no longer writes to
        // the scale.
        grow.Rewind();
        host.Step(0.5f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(grow.IsActive);

        // Two overlapping shakes: the second starts from a shaken scale, yet both rest on the remembered value.
        var first = t.ShakeScale(0.1f, 0.1f).Around(Vector3.One);
        host.Step(0.05f);
        Assert.NotEqual(Vector3.One, t.LocalScale);
        var second = t.ShakeScale(0.1f, 0.1f).Around(Vector3.One);
        // Rewinding from within its own completion must lead to the value given to Around, not to
        // the shaken scale at which this tween began.
        second.OnComplete(() => second.Rewind());
        host.Step(0.05f, 4);
        Assert.True(first.IsComplete && second.IsComplete);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Shakes_draw_from_the_seeded_random_source()
    {
        Vector3 Run()
        {
            GameRandom.Seed(7);
            // Both runs need the same seed and the same starting scale, or their results could
            // differ for reasons other than the random draws.
            t.LocalScale = Vector3.One;
            t.ShakeScale(1f, 0.5f);
            host.Step(0.13f);
            var v = t.LocalScale;
            // A shake left over from the first run would go on moving the scale during the second.
            t.KillTweens();
            return v;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_punch_goes_towards_the_punch_swings_back_and_rests()
    {
        t.LocalScale = Vector3.One;
        t.PunchScale(new Vector3(0.5f), 1f, vibrato: 4, elasticity: 1f);
        var peak = 0f;
        var under = false;
        for (var i = 0; i < 60; i++)
        {
            host.Step(1f / 60f);
            peak = MathF.Max(peak, t.LocalScale.X);
            if (t.LocalScale.X < 1f - 1e-3f) under = true;
        }
        // The punch adds 0.5 to a scale of 1, so 1.5 is the upper bound; the lower one leaves room
        // for the fade before the first peak and for the frames falling beside it.
        Assert.InRange(peak, 1.3f, 1.5f);
        Assert.True(under);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void A_path_runs_from_the_start_through_its_waypoints_at_even_speed()
    {
        t.Position = Vector3.Zero;
        // A straight line keeps the curve on it, so the share of length is the share of distance.
        Span<Vector3> line = [new Vector3(5, 0, 0), new Vector3(10, 0, 0)];
        var path = t.TweenPath(line, 1f).SetEase(Ease.Linear);
        host.Step(0.25f);
        Assert.Equal(2.5f, t.Position.X, 2);
        Assert.Equal(10f, ((PathTween)path).Length, 2);
        // A quarter of the second has passed already, so this step brings the path exactly to its
        // end.
        host.Step(0.75f);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void A_curved_path_passes_its_middle_waypoint_in_3d_and_eases_in_and_out()
    {
        t.Position = new Vector3(0, 0, 0);
        var middle = new Vector3(2, 3, -1);
        var end = new Vector3(4, 0, 2);
        Span<Vector3> points = [middle, end];
        // The result is kept before SetEase is called, because Length is read from it below and
        // SetEase gives back a more general type, as the cast in the straight path test shows.
        var path = t.TweenPath(points, 1f);
        path.SetEase(Ease.InOutQuad);
        var closest = float.MaxValue;
        var previous = t.Position;
        var firstStep = 0f;
        var midStep = 0f;
        for (var i = 0; i < 100; i++)
        {
            host.Step(0.01f);
            var step = Vector3.Distance(previous, t.Position);
            // InOutQuad covers 2 * 0.01 * 0.01 = 0.0002 of the way in the first step, but about
            // 0.02 in the step after the middle, far beyond the factor of ten asked for below.
            if (i == 0) firstStep = step;
            if (i == 50) midStep = step;
            previous = t.Position;
            closest = MathF.Min(closest, Vector3.Distance(t.Position, middle));
        }
        // The position is only sampled once per step. Near the middle a step covers about 0.17
        // units, so the nearest sample can miss the waypoint by about half of that even when the
        // curve passes through it.
        Assert.True(closest < 0.15f, $"closest {closest}");
        Assert.True(firstStep < midStep / 10f, "starts slowly");
        Assert.Equal(end, t.Position);
        // The curve is measured once it starts: longer than the chord.
        Assert.True(path.Length > Vector3.Distance(Vector3.Zero, middle) + Vector3.Distance(middle, end) - 1e-3f);
    }

    [Fact]
    public void A_path_to_a_moving_target_ends_where_the_target_was()
    {
        var target = new SceneObject("target");
        SceneManager.GetActiveScene()!.Add(target);
        target.Transform.Position = new Vector3(3, 0, 0);
        Span<Vector3> points = [new Vector3(1, 1, 0), target.Transform.Position];
        t.TweenPath(points, 0.5f);
        // The waypoint is a Vector3 value read before this move, so the path has to end at 3 and
        // not follow the target to -9.
        target.Transform.Position = new Vector3(-9, 0, 0);
        host.Step(0.1f, 6);
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
    }

    [Fact]
    public void Colour_and_alpha_fades()
    {
        var c = new Color(1f, 0.5f, 0.25f, 1f);
        Tweening.ToAlpha(() => c, v => c = v, 0f, 1f).SetEase(Ease.Linear);
        host.Step(0.5f);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), c);
        var d = Color.black;
        Tweening.To(() => d, v => d = v, Color.white, 1f).SetEase(Ease.Linear);
        host.Step(0.25f);
        Assert.Equal(0.25f, d.r, 4);
        // Black and white are both opaque, so alpha stays at 1 while the other channels rise.
        Assert.Equal(1f, d.a);
    }

    [Fact]
    public void Text_and_image_fades_keep_the_tint_and_die_with_their_element()
    {
        var canvas = Kyt.Platform.UI.Ui.Canvas("c");
        var label = Kyt.Platform.UI.Ui.Label(canvas, "t");
        var image = Kyt.Platform.UI.Ui.Image(canvas, "i", color: new Color(0.2f, 0.4f, 0.6f, 0.8f));
        SceneManager.GetActiveScene()!.Add(canvas.SceneObject);
        label.Color = Color.red;
        label.Fade(0f, 1f).SetEase(Ease.Linear);
        image.Fade(0f, 1f).SetEase(Ease.Linear);
        host.Step(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), label.Color);
        // The fade starts from the image's own alpha: halfway from 0.8 to 0 is 0.4.
        Assert.Equal(0.4f, image.Color.a, 4);
        Assert.Equal(0.6f, image.Color.b);
        // Green is changed in the middle of the fade and must survive it, so the fade may write
        // alpha only, on top of the colour the label has at that moment.
        label.Color = label.Color with { g = 1f };
        host.Step(0.25f);
        Assert.Equal(new Color(1f, 1f, 0f, 0.25f), label.Color);
        SceneObject.Destroy(image.SceneObject);
        // The label's fade reaches its full second here and ends by itself; the image's fade must
        // have gone with its destroyed object, which leaves no active tween.
        host.Step(0.25f);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void Moving_one_axis_leaves_the_others_to_other_tweens()
    {
        t.LocalPosition = new Vector3(1, 2, 3);
        t.TweenLocalY(5f, 1f).SetEase(Ease.Linear);
        host.Step(0.5f);
        // X is written from outside while the tween runs. Y has gone three quarters of the way
        // from 2 to 5, to 4.25, and X keeps the 7.
        t.LocalPosition = t.LocalPosition with { X = 7 };
        host.Step(0.25f);
        Assert.Equal(new Vector3(7, 4.25f, 3), t.LocalPosition);
    }
}
