/*
 * Checks the play, stop and restart behaviour of a particle system by driving whole frames through
 * a GameHost. The constructor resets the platform and makes an empty scene, and Live puts a
 * configured system on an object in it. Each test then calls Play or Stop, steps the host by fixed
 * times, and reads the state, the clock or a count of Stopped events.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Platform.Tests.Effects;

[Collection("Static")]
public class ParticleSystemTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;

    public ParticleSystemTests()
    {
        PlatformReset.All();
        scene = SceneManager.CreateScene("fx");
    }

    /// <summary>
    /// The component is attached before the object enters the scene, so settings such as
    /// PlayOnAwake are in place when the object goes live.
    /// </summary>
    private ParticleSystem Live(ParticleSystem ps)
    {
        var obj = new SceneObject("fx");
        obj.AddComponent(ps);
        scene.Add(obj);
        return ps;
    }

    [Fact]
    public void A_one_shot_plays_for_its_duration_of_scaled_time_then_reports_its_stop_once()
    {
        var ps = Live(new ParticleSystem { Duration = 0.5f, StopAction = ParticleStopAction.Callback });
        var stops = 0;
        ps.Stopped += _ => stops++;
        ps.Play();
        GameTime.TimeScale = 0.5f;
        host.Step(0.5f); // 0.25 s of game time
        Assert.True(ps.IsPlaying);
        Assert.Equal(0.25f, ps.Time, 4);
        // This brings game time to 0.5 s, the full duration, so the system ends by itself; the
        // Stop that follows must not raise Stopped again.
        host.Step(0.5f);
        Assert.True(ps.IsStopped);
        ps.Stop();
        host.Step(0.5f);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_stopping_early_runs_the_stop_action()
    {
        var ps = Live(new ParticleSystem { Duration = 0.1f, Loop = true, StopAction = ParticleStopAction.Callback });
        var stops = 0;
        ps.Stopped += _ => stops++;
        ps.Play();
        // Five steps of 0.1 s cover five whole durations, so a system that did not loop would have
        // ended.
        host.Step(0.1f, 5);
        Assert.True(ps.IsPlaying);
        ps.Stop();
        Assert.True(ps.IsStopped);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void Stop_actions_switch_off_or_destroy_the_object_and_none_reports_nothing()
    {
        var off = Live(new ParticleSystem { StopAction = ParticleStopAction.Disable });
        var gone = Live(new ParticleSystem { StopAction = ParticleStopAction.Destroy });
        var quiet = Live(new ParticleSystem());
        var heard = 0;
        quiet.Stopped += _ => heard++;
        foreach (var ps in new[] { off, gone, quiet })
        {
            ps.Play();
            ps.Stop();
        }
        host.Step(0.1f);
        Assert.False(off.SceneObject.ActiveSelf);
        Assert.True(gone.SceneObject.IsDestroyed);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Play_on_awake_starts_it_and_play_restarts_it()
    {
        var ps = Live(new ParticleSystem { PlayOnAwake = true, Duration = 1f });
        Assert.True(ps.IsPlaying);
        host.Step(0.6f);
        // Without a restart the clock would reach 1.2 s, past the 1 s duration; starting again
        // from zero leaves it at 0.6.
        ps.Play();
        host.Step(0.6f);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0.6f, ps.Time, 4);
    }
}
