/*
 * Covers what one host step does to the per-frame hooks and the once-per-step clock, along with
 * the service locator's life cycle. The constructor resets static state first, then pins the game
 * clock and registers the two process systems, so each test starts from the same moment. Ticker
 * stands in for game code on both hooks and logs its calls, and the tests compare that log after
 * stepping the host.
 */
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Features.Utils.System;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Hosting;

namespace Kyt.Tests.Foundation;

[Collection("Static")]
public class FrameLoopTests
{
    /// <summary>
    /// A whole second in UTC, so a fraction in the results can come only from the offset under
    /// test.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly GameHost host;

    public FrameLoopTests()
    {
        GameReset.All();
        GameClock.Set(Noon);
        World.Default.AddSystem(new ProcessSystem());
        World.Default.AddSystem(new DiffProcessSystem());
        host = new GameHost();
    }

    /// <summary>
    /// Implements both hooks: the frame hook logs the bare name and may run a callback, while the
    /// clock hook logs the name, an @ and the total seconds it was given.
    /// </summary>
    private sealed class Ticker(List<string> log, string name, Action? onTick = null) : IProcessable, IDiffProcessable
    {
        public void Process(float deltaTime)
        {
            log.Add(name);
            onTick?.Invoke();
        }

        public void Process(long totalSeconds) => log.Add($"{name}@{totalSeconds}");
    }

    [Fact]
    public void A_hook_added_during_the_process_update_is_first_ticked_next_frame()
    {
        var log = new List<string>();
        var added = false;
        var first = new Ticker(log, "a", () =>
        {
            // The first ticker runs again in the second frame, so without this flag it would add
            // another "b" there.
            if (added) return;
            added = true;
            World.Default.CreateEntity().Add(new ProcessableComponent { processable = new Ticker(log, "b") });
        });
        World.Default.CreateEntity().Add(new ProcessableComponent { processable = first });
        host.Step(0.016f);
        Assert.Equal(["a"], log);
        host.Step(0.016f);
        // In the second frame "a" runs before "b", so the new hook joins after the existing one.
        Assert.Equal(["a", "a", "b"], log);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.9f, 0)]
    [InlineData(-0.9f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(86400f, 86400)]
    [InlineData(86400.9f, 86400)]
    public void The_clock_adds_the_debug_offset_truncated_toward_zero(float offset, long added)
    {
        FloatExtension.cheatAddSeconds.Value = offset;
        var log = new List<string>();
        World.Default.CreateEntity().Add(new DiffProcessableComponent { diffProcessable = new Ticker(log, "t") });
        // The total stays at zero until a step runs; the system computes it during the update.
        Assert.Equal(0, DiffProcessSystem.totalSeconds);
        host.Step(0.016f);
        // The fraction is cut toward zero on either side: -0.9 adds 0 rather than -1, and 86400.9
        // adds 86400.
        var now = (long)(Noon - DateTime.UnixEpoch).TotalSeconds + added;
        Assert.Equal(now, DiffProcessSystem.totalSeconds);
        Assert.Equal([$"t@{now}"], log);
    }

    [Fact]
    public void The_clock_truncates_fractions_of_a_second()
    {
        Assert.Equal(1, FloatExtension.TotalSeconds(DateTime.UnixEpoch.AddMilliseconds(1999), false));
        // Minus 1.999 s gives -1, where rounding down would give -2.
        Assert.Equal(-1, FloatExtension.TotalSeconds(DateTime.UnixEpoch.AddMilliseconds(-1999), false));
    }

    /// <summary>
    /// The private constructor rules out a plain new from outside, so the locator must be able to
    /// create a type without a public constructor.
    /// </summary>
    private sealed class Lazy
    {
        private Lazy() { }
    }

    [Fact]
    public void The_locator_yields_nothing_before_registration_and_can_create_on_request()
    {
        Assert.Null(Service<Lazy>.Get(false));
        var created = Service<Lazy>.Get(true);
        Assert.NotNull(created);
        Assert.Same(created, Service<Lazy>.Get(false));
        // The reset also drops registered services, so an instance made by one test doesn't reach
        // the next.
        GameReset.All();
        Assert.Null(Service<Lazy>.Get(false));
    }
}
