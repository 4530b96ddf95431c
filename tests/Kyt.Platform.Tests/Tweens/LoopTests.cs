/*
 * Checks looping tweens by stepping a GameHost by hand and reading the value their setter writes
 * into a local. The platform is reset in the constructor, which xUnit runs before each test, and
 * the "Static" collection keeps these tests from running beside others that share that static
 * state.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.Tests.Tweens;

[Collection("Static")]
public class LoopTests
{
    private readonly GameHost host = new();

    public LoopTests() => PlatformReset.All();

    [Theory]
    // Five yoyo loops of one second: up, down, up, down, up; the leftover of a long frame carries over.
    [InlineData(LoopType.Yoyo, 5, new[] { 0.5f, 1f, 1.5f, 2.5f, 4.75f }, new[] { 5f, 10f, 5f, 5f, 7.5f })]
    [InlineData(LoopType.Restart, 3, new[] { 0.5f, 1.25f, 2.75f }, new[] { 5f, 2.5f, 7.5f })]
    public void Loops_replay_or_play_back_and_complete_after_the_last(LoopType type, int loops, float[] times, float[] expected)
    {
        var value = 0f;
        var completed = 0;
        Tweening.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        var now = 0f;
        for (var i = 0; i < times.Length; i++)
        {
            // The times are absolute, so the host is stepped by the difference from the last one.
            host.Step(times[i] - now);
            now = times[i];
            Assert.Equal(expected[i], value, 3);
            Assert.Equal(0, completed);
        }
        host.Step(loops - now);
        // A yoyo of an even number of loops ends on a downward pass, at 0; five loops end on an
        // upward one, at 10.
        Assert.Equal(type == LoopType.Yoyo && loops % 2 == 0 ? 0f : 10f, value, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_a_zero_length_tween_still_ends()
    {
        var value = 0f;
        var endless = Tweening.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Step(0.5f, 100);
        Assert.True(endless.IsActive);
        endless.Kill();
        Assert.False(endless.IsActive);

        var completed = 0;
        // With no duration there is no time to divide by, yet one step must finish the four loops
        // and report completion once.
        Tweening.Float(0f, 1f, 0f, _ => { }).SetLoops(4).OnComplete(() => completed++);
        host.Step(0.1f);
        Assert.Equal(1, completed);
    }
}
