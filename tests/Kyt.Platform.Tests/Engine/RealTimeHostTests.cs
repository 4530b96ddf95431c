/*
 * Runs a RealTimeHost on its own thread and checks that requests made on the test thread reach
 * behaviours on the game thread, in the order sent. Each frame end notes its thread id and counts
 * down; the test waits for three frames before it sends pause, focus and stop, and then compares
 * the log and the thread ids.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Platform.Tests.Engine;

[Collection("Static")]
public class RealTimeHostTests
{
    public RealTimeHostTests() => PlatformReset.All();

    [Fact]
    public void Requests_from_other_threads_run_on_the_game_thread_and_quit_ends_it()
    {
        var log = new List<string>();
        var threads = new HashSet<int>();
        using var frames = new CountdownEvent(3);
        var gameHost = new GameHost();
        gameHost.FrameEnded += () =>
        {
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            // Signal throws once the count is zero, and frames go on after the third.
            if (!frames.IsSet) frames.Signal();
        };
        using var host = new RealTimeHost(gameHost);
        host.Start(() =>
        {
            var scene = SceneManager.CreateScene("s");
            var obj = new SceneObject("o");
            Recorder.On(obj, log, "o");
            scene.Add(obj);
        });
        Assert.True(frames.Wait(TimeSpan.FromSeconds(10)));

        host.RequestPause(true);
        host.RequestPause(false);
        host.RequestFocus(false);
        Assert.True(host.Stop(TimeSpan.FromSeconds(10)));
        Assert.False(host.IsRunning);

        List<string> events;
        // Drops Update and LateUpdate, whose number depends on timing.
        lock (log) events = log.FindAll(l => !l.EndsWith("Update", StringComparison.Ordinal));
        Assert.Equal(["o.Awake", "o.OnEnable", "o.Start", "o.Pause(True)", "o.Pause(False)", "o.Focus(False)", "o.Quit"], events);
        lock (threads) Assert.Equal([host.GameThreadId], threads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, host.GameThreadId);
    }
}
