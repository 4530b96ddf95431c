/*
 * Checks how routines started on a behaviour wait, nest, stop and fail. The constructor puts one
 * owner in a live scene, each test starts routines on it, and host.Step advances frames by a
 * chosen time. Routines write to the shared log, so its contents after a number of steps show in
 * which frame each part ran.
 */
using System.Collections;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Platform.Tests.Engine;

[Collection("Static")]
public class RoutineTests
{
    private readonly GameHost host = new();
    private readonly List<string> log = new();
    private readonly Callback owner;

    public RoutineTests()
    {
        // Comes first, so that the scene below is made in fresh static state.
        PlatformReset.All();
        var scene = SceneManager.CreateScene("s");
        var obj = new SceneObject("owner");
        owner = obj.AddComponent(new Callback());
        scene.Add(obj);
    }

    /// <summary>
    /// Yields the same wait object on each pass, so a wait that did not start over would resume too
    /// early the second time. Each entry is the number of the frame in which the routine resumed.
    /// </summary>
    private IEnumerator Waits(object wait, int times)
    {
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            log.Add($"{GameTime.FrameCount}");
        }
    }

    [Fact]
    public void Waits_count_scaled_or_real_seconds_and_a_reused_wait_works_each_time()
    {
        GameTime.TimeScale = 0.5f;
        owner.StartRoutine(Waits(new WaitForSeconds(0.18f), 2));
        host.Step(0.1f, 8);
        // 0.05 scaled seconds a frame: resumes at frames 4 and 8.
        Assert.Equal(["4", "8"], log);

        log.Clear();
        // Real seconds ignore the time scale of 0.5: 0.18 seconds need two steps of 0.1. Eight
        // frames have already passed, so the routine resumes at frames 10 and 12.
        owner.StartRoutine(Waits(new WaitForSecondsRealtime(0.18f), 2));
        host.Step(0.1f, 4);
        Assert.Equal(["10", "12"], log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_null_waits_one_frame()
    {
        IEnumerator Body()
        {
            log.Add("first");
            yield return null;
            log.Add("second");
            // A wait of zero seconds still gives up the frame: "third" appears only after the
            // second step.
            yield return new WaitForSeconds(0f);
            log.Add("third");
        }

        owner.StartRoutine(Body());
        Assert.Equal(["first"], log);
        host.Step(0.1f);
        Assert.Equal(["first", "second"], log);
        host.Step(0.1f);
        Assert.Equal(["first", "second", "third"], log);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }

        IEnumerator Outer()
        {
            // Yields a bare enumerator, while the second wait below yields a routine already
            // started; both forms must hold the outer routine back.
            yield return Inner();
            log.Add("outer");
            var other = owner.StartRoutine(Inner());
            yield return other;
            log.Add("outer done");
        }

        var routine = owner.StartRoutine(Outer());
        host.Step(0.1f, 4);
        Assert.Equal(["inner", "inner done", "outer", "inner", "inner done", "outer done"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Routines_stop_with_their_objects_deactivation_but_not_with_a_disabled_behaviour()
    {
        var r = owner.StartRoutine(Waits(null!, 100));
        // Disabling the behaviour leaves the routine running, so the next step still adds one
        // entry. Deactivating the object ends it for good, and the three steps after that add
        // nothing.
        owner.Enabled = false;
        host.Step(0.1f);
        Assert.Single(log);
        owner.SceneObject.SetActive(false);
        host.Step(0.1f, 3);
        Assert.Single(log);
        Assert.False(r.IsRunning);
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Waits(null!, 1)));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        var errors = 0;
        Log.Sink = (level, _) => { if (level == LogLevel.Error) errors++; };

        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad");
        }

        var r = owner.StartRoutine(Bad());
        // The first step resumes the routine and makes it throw; the second shows that it is not
        // resumed and logged again.
        host.Step(0.1f, 2);
        Assert.Equal(1, errors);
        Assert.False(r.IsRunning);
    }
}
