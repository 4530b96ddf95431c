/*
 * Checks how a Sequence lays tweens and callbacks on one timeline and drives them. Linear builds
 * parts whose completion writes a name to a log, so the tests can compare the order of events as
 * well as values. A sequence is put together first and then run by stepping the host; once it has
 * started it takes no more parts. The platform's static state is reset before each test.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.Tests.Tweens;

[Collection("Static")]
public class SequenceTests
{
    private readonly GameHost host = new();

    public SequenceTests() => PlatformReset.All();

    private static Tween Linear(List<string> log, string name, float from, float to, float duration, Action<float> set) =>
        Tweening.Float(from, to, duration, set).SetEase(Ease.Linear).OnComplete(() => log.Add(name));

    [Fact]
    public void Append_follows_join_starts_together_and_insert_places_at_a_time()
    {
        var log = new List<string>();
        float a = 0, b = 0, c = 0;
        // a runs from 0 to 0.2 s, b from 0.2 to 0.6, c joins b and runs from 0.2 to 1.0, and d
        // sits at 0.1 to 0.2.
        var seq = Tweening.Sequence()
            .Append(Linear(log, "a", 0, 1, 0.2f, v => a = v))
            .Append(Linear(log, "b", 0, 1, 0.4f, v => b = v))
            .Join(Linear(log, "c", 0, 1, 0.8f, v => c = v))
            .Insert(0.1f, Linear(log, "d", 0, 1, 0.1f, _ => { }));
        // The callback is appended after the longest part, at 1.0 s, and not after b, the last one
        // appended.
        seq.AppendCallback(() => log.Add("end"));
        seq.OnComplete(() => log.Add("seq"));
        Assert.Equal(1.0f, seq.Duration, 4);
        // The parts belong to the sequence and no longer count as tweens of their own.
        Assert.Equal(1, Tweening.ActiveCount);

        host.Step(0.1f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(0f, b);
        host.Step(0.2f); // 0.3 s: b and c have run 0.1 s each
        // a and d both end at 0.2 s, within the same step; a, which starts earlier, is logged
        // first.
        Assert.Equal(["a", "d"], log);
        Assert.Equal(0.25f, b, 4);
        Assert.Equal(0.125f, c, 4);
        host.Step(0.3f); // 0.6 s
        Assert.Equal(["a", "d", "b"], log);
        host.Step(0.4f); // 1.0 s
        Assert.Equal(["a", "d", "b", "c", "end", "seq"], log);
        Assert.Equal(1f, c);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void A_long_step_runs_parts_and_callbacks_in_timeline_order()
    {
        var log = new List<string>();
        var seq = Tweening.Sequence();
        // The parts are added out of time order on purpose, and one step then passes over the
        // whole timeline, so the order must come from their times.
        seq.InsertCallback(0.5f, () => log.Add("late"));
        seq.InsertCallback(0f, () => log.Add("first"));
        seq.Insert(0.2f, Linear(log, "mid", 0, 1, 0.1f, _ => { }));
        host.Step(2f);
        Assert.Equal(["first", "mid", "late"], log);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_parts_or_brings_them_to_their_end()
    {
        var log = new List<string>();
        float x = 0, y = 0;
        var stopped = Tweening.Sequence()
            .Append(Linear(log, "x", 0, 10, 1f, v => x = v))
            .AppendCallback(() => log.Add("x-end"));
        host.Step(0.5f);
        stopped.Kill();
        host.Step(1f);
        // The value stays where the kill found it, half of 10, and neither the part's completion
        // nor the later callback runs.
        Assert.Equal(5f, x, 4);
        Assert.Empty(log);
        Assert.False(stopped.IsComplete);

        var completed = Tweening.Sequence()
            .Append(Linear(log, "y", 0, 10, 1f, v => y = v))
            .AppendCallback(() => log.Add("y-end"));
        completed.OnComplete(() => log.Add("done"));
        host.Step(0.25f);
        // Completing brings the part to its end value, then runs the callback behind it and last
        // the sequence's own completion.
        completed.Kill(complete: true);
        Assert.Equal(10f, y);
        Assert.Equal(["y", "y-end", "done"], log);
    }

    [Fact]
    public void Part_delays_count_in_the_timeline_and_kill_by_target_leaves_parts_alone()
    {
        var target = new object();
        float v = 0;
        var part = Tweening.Float(0, 1, 0.5f, x => v = x).SetEase(Ease.Linear).SetDelay(0.5f).SetTarget(target);
        var seq = Tweening.Sequence().Append(part);
        Assert.Equal(1f, seq.Duration);
        // The part has this target, but inside a sequence it cannot be killed through it, so the
        // count of killed tweens is 0.
        Assert.Equal(0, Tweening.Kill(target));
        host.Step(0.75f);
        // Of the 0.75 s the delay takes 0.5; the other 0.25 is half of the part's duration.
        Assert.Equal(0.5f, v, 4);
    }

    [Fact]
    public void A_placed_or_running_tween_cannot_be_placed_and_a_started_sequence_is_closed()
    {
        var part = Tweening.Float(0, 1, 1f, _ => { });
        var seq = Tweening.Sequence().Append(part);
        Assert.Throws<InvalidOperationException>(() => Tweening.Sequence().Append(part));
        var running = Tweening.Float(0, 1, 1f, _ => { });
        // This step starts both the free tween and seq, which the two checks below depend on.
        host.Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => Tweening.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tweening.Float(0, 1, 1f, _ => { })));
    }

    [Fact]
    public void A_sequence_on_real_time_ignores_the_time_scale()
    {
        GameTime.TimeScale = 0f;
        var v = 0f;
        Tweening.Sequence().Append(Tweening.Float(0, 1, 0.5f, x => v = x).SetEase(Ease.Linear)).SetUpdate(true);
        // With the time scale at 0, scaled time would leave the value at 0; real time brings it
        // halfway.
        host.Step(0.25f);
        Assert.Equal(0.5f, v, 4);
    }
}
