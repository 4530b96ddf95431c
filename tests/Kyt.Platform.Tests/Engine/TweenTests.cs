/*
 * Steps the static tween library through a GameHost with fixed frame times and checks values,
 * callbacks and the active count after a known number of frames. Tweens, time and scenes are
 * process-wide state, so the constructor resets them before each test; the host field is created
 * just before that reset. The shared "Static" collection keeps xUnit from running these tests in
 * parallel with other classes of that collection. A tween is built by a Tweening or Transform
 * call, advanced by host.Step, and then killed, completed or replayed. Most expected numbers use
 * linear easing, so they can be worked out by hand.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.Tests.Engine;

[Collection("Static")]
public class TweenTests
{
    private readonly GameHost host = new();

    public TweenTests() => PlatformReset.All();

    [Fact]
    public void A_value_tween_eases_from_start_to_end_and_completes_once()
    {
        var values = new List<float>();
        var completed = 0;
        var updates = 0;
        Tweening.Float(0, 10, 1f, values.Add).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completed++);
        // Six frames of 0.25 s are run though four fill the 1 s duration. The two spare frames
        // must add no value, update or second completion.
        host.Step(0.25f, 6);
        Assert.Equal([2.5f, 5f, 7.5f, 10f], values);
        Assert.Equal(1, completed);
        Assert.Equal(4, updates);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_with_completion()
    {
        var value = 0f;
        var completed = 0;
        var a = Tweening.To(() => value, v => value = v, 8, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Half of the 1 s duration carries the value from 0 to 4; the step after Kill would have
        // taken it to 8.
        host.Step(0.5f);
        a.Kill();
        host.Step(0.5f);
        Assert.Equal(4f, value);
        Assert.Equal(0, completed);

        var b = Tweening.To(() => value, v => value = v, 0, 1f).OnComplete(() => completed++);
        // No frame is stepped here, so the jump from 4 to 0 happens inside Kill itself. The second
        // call must not raise the completion callback again.
        b.Kill(complete: true);
        b.Kill(complete: true);
        Assert.Equal(0f, value);
        Assert.Equal(1, completed);
        Assert.True(b.IsComplete);
    }

    [Fact]
    public void Delayed_calls_run_on_scaled_or_real_time()
    {
        GameTime.TimeScale = 0.2f;
        var calls = new List<string>();
        Tweening.DelayedCall(0.45f, () => calls.Add($"real {GameTime.FrameCount}"), ignoreTimeScale: true);
        Tweening.DelayedCall(0.45f, () => calls.Add($"scaled {GameTime.FrameCount}"));
        // Real time passes 0.45 s on frame 5 (0.5 s). Scaled time grows by 0.1 * 0.2 = 0.02 s a
        // frame and passes it on frame 23 (0.46 s). The delay lies between frame times, so float
        // rounding cannot shift the result.
        host.Step(0.1f, 30);
        Assert.Equal(["real 5", "scaled 23"], calls);
    }

    [Fact]
    public void Transform_tweens_move_and_scale_and_die_with_their_object()
    {
        var scene = SceneManager.CreateScene("s");
        var obj = new SceneObject("o");
        scene.Add(obj);
        var t = obj.Transform;
        t.TweenPosition(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        t.TweenScale(3f, 1f).SetEase(Ease.Linear);
        // Half way, the position is 4 * 0.5 = 2 and the scale, which starts at 1, is 1 + (3 - 1) *
        // 0.5 = 2.
        host.Step(0.5f);
        Assert.Equal(new Vector3(2, 0, 0), t.Position);
        Assert.Equal(new Vector3(2f), t.LocalScale);

        // The returned number is how many tweens were ended, here the move and the scale.
        Assert.Equal(2, t.KillTweens(complete: true));
        Assert.Equal(new Vector3(4, 0, 0), t.Position);

        var late = t.TweenLocalPosition(Vector3.Zero, 1f);
        SceneObject.Destroy(obj);
        // Two half-second frames cover the tween's whole duration, so one that outlived its object
        // would have reported completion.
        host.Step(0.5f);
        host.Step(0.5f);
        Assert.False(late.IsActive);
        Assert.False(late.IsComplete);
    }

    [Fact]
    public void A_tween_made_during_the_tween_step_starts_on_the_next_frame()
    {
        var log = new List<string>();
        Tweening.DelayedCall(0f, () =>
        {
            log.Add("first");
            // Added while tweens are being stepped: even with no delay it must wait for the next
            // pass, or a callback that re-adds itself could keep one frame busy forever.
            Tweening.DelayedCall(0f, () => log.Add("second"));
        });
        host.Step(0.1f);
        Assert.Equal(["first"], log);
        host.Step(0.1f);
        Assert.Equal(["first", "second"], log);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        // The ends are compared exactly, so a finished tween lands on its end value without
        // rounding error. The two checks after them round to one decimal and catch a curve that
        // jumps close to an end.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
        Assert.Equal(0f, Easing.Evaluate(ease, 0.0001f), 1);
    }

    [Fact]
    public void Back_easing_overshoots_and_linear_is_proportional()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.Equal(0.3f, Easing.Evaluate(Ease.Linear, 0.3f));
        // OutQuad is 1 - (1 - t)^2, so t = 0.5 gives 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f));
    }

    [Fact]
    public void A_stopped_tween_plays_again_from_a_fresh_start_with_its_delay_and_callbacks()
    {
        var value = 0f;
        var completed = 0;
        var tween = Tweening.To(() => value, v => value = v, 10, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnComplete(() => completed++);
        // The 0.5 s delay and 1 s duration take three frames; the fourth shows that nothing
        // happens afterwards.
        host.Step(0.5f, 4);
        Assert.Equal((10f, 1), (value, completed));

        value = 4f;
        Assert.Same(tween, tween.Replay());
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        // This frame is used up by the delay, which applies again on replay. The next one covers
        // half the way from the new start: 4 + (10 - 4) * 0.5 = 7.
        host.Step(0.5f);
        Assert.Equal(4f, value);
        host.Step(0.5f);
        Assert.Equal(7f, value);
        // Played again while running: it starts over from where the value is now, and completes once.
        tween.Replay();
        // One frame of delay, then half the way from 7: 7 + (10 - 7) * 0.5 = 8.5. The interrupted
        // run adds no completion, so the count ends at 2.
        host.Step(0.5f, 2);
        Assert.Equal(8.5f, value);
        host.Step(0.5f, 2);
        Assert.Equal((10f, 2), (value, completed));
        Assert.Equal(0, Tweening.ActiveCount);

        // A killed one too; played again before the library dropped it, it is still stepped once a frame.
        value = 0f;
        tween.SetDelay(0f).SetDuration(2f).Replay();
        host.Step(0.5f);
        tween.Kill();
        tween.Replay();
        // The first frame reached 10 * 0.5 / 2 = 2.5, and the replay starts from there: 2.5 + 7.5
        // * 0.5 = 6.25. Were the tween listed twice, it would be stepped twice in this frame and
        // reach 10.
        host.Step(1f);
        Assert.Equal(6.25f, value);
        Assert.Equal(1, Tweening.ActiveCount);
    }

    [Fact]
    public void A_tween_kept_across_a_reset_joins_the_list_again_when_played()
    {
        var value = 0f;
        var tween = Tweening.To(() => value, v => value = v, 1, 1f).SetEase(Ease.Linear);
        host.Step(0.5f);
        PlatformReset.All();
        // The reset emptied the active list while the test still holds the tween, so Replay has to
        // enter it again and not rely on an earlier registration.
        tween.Replay();
        Assert.Equal(1, Tweening.ActiveCount);
        new GameHost().Step(1f);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void An_emptied_sequence_is_filled_again_with_its_parts_played_anew()
    {
        var obj = new SceneObject("n");
        var t = obj.Transform;
        var rise = new TransformAxisTween(t, TransformChannel.LocalPosition, 1, 2f, 1f);
        rise.SetEase(Ease.Linear);
        var grow = new TransformTween(t, TransformChannel.LocalScale, new Vector3(2f), 1f);
        grow.SetEase(Ease.Linear);
        // Join starts grow together with rise, whereas Append, used further down, places a part
        // after what is already there.
        var sequence = Tweening.Sequence().Append(rise).Join(grow);
        host.Step(0.5f);
        Assert.Equal(1f, t.LocalPosition.Y, 4);
        sequence.Kill();
        // While a tween belongs to a sequence, the sequence drives it, and replaying it alone
        // throws. After Clear the same call is accepted.
        Assert.Throws<InvalidOperationException>(() => rise.Replay());

        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        sequence.Clear();
        Assert.Equal(0, sequence.PartCount);
        // The sequence is restarted while empty and receives its parts afterwards, before the next
        // frame is stepped. Each part is replayed on its own first, then handed over by Append.
        sequence.Replay();
        rise.EndValue = 4f;
        rise.SetDuration(2f).Replay();
        grow.Replay();
        sequence.Append(grow).Append(rise);
        Assert.Equal(3f, sequence.Duration);
        // The first second belongs to grow, so the scale is 2 while rise has not moved. One more
        // second is half of rise's 2 s, giving 4 * 0.5 = 2.
        host.Step(0.5f, 2);
        Assert.Equal((0f, 2f), (t.LocalPosition.Y, t.LocalScale.X));
        host.Step(1f);
        Assert.Equal(2f, t.LocalPosition.Y, 4);
        host.Step(1f, 2);
        Assert.Equal(4f, t.LocalPosition.Y, 4);
        Assert.True(sequence.IsComplete);
        Assert.Equal(0, Tweening.ActiveCount);
    }
}
