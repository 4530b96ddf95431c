using System.Collections.Concurrent;
using System.Diagnostics;
using Kyt.Platform.Core;

namespace Kyt.Platform.Hosting;

/// <summary>
/// Runs a <see cref="GameHost"/> on its own game thread at <see cref="GameTime.TargetFrameRate"/>, frame lengths
/// taken from the wall clock. Other threads talk to the game only through <see cref="Post"/> and the
/// pause, focus and quit requests, which run on the game thread before the next frame. While paused or held no
/// frames run. Between frames the game thread sleeps.
/// </summary>
public sealed class RealTimeHost : IDisposable
{
    /// <summary>The longest frame the game is told about, after a stall or a pause.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    private readonly ConcurrentQueue<Action> requests = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Thread? thread;
    private volatile bool stopRequested;
    private volatile bool held;

    public RealTimeHost(GameHost host) => Host = host ?? throw new ArgumentNullException(nameof(host));

    public GameHost Host { get; }

    /// <summary>Completes when the game thread has ended.</summary>
    public Task Stopped => stopped.Task;

    public bool IsRunning => thread != null && !stopped.Task.IsCompleted;

    public int GameThreadId { get; private set; }

    /// <summary>True while <see cref="Hold"/> keeps the frames from running; requests still run.</summary>
    public bool IsHeld => held;

    /// <summary>Runs no frames until <see cref="Release"/> (the game waits for its first page, say); the game thread sleeps meanwhile.</summary>
    public void Hold() => held = true;

    public void Release()
    {
        held = false;
        wake.Set();
    }

    /// <summary>Starts the game thread; <paramref name="onStart"/> runs on it before the first frame (load the first scene there).</summary>
    public void Start(Action? onStart = null)
    {
        if (thread != null) throw new InvalidOperationException("The host is already started.");
        if (onStart != null) requests.Enqueue(onStart);
        thread = new Thread(Loop) { Name = "Game", IsBackground = true };
        thread.Start();
    }

    /// <summary>Runs an action on the game thread before the next frame.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        requests.Enqueue(action);
        wake.Set();
    }

    public void RequestPause(bool paused) => Post(() => Host.Pause(paused));

    public void RequestFocus(bool focused) => Post(() => Host.Focus(focused));

    /// <summary>Tells the game it is quitting, then ends the game thread.</summary>
    public void RequestQuit() => Post(() =>
    {
        Host.Quit();
        stopRequested = true;
    });

    /// <summary>Quits and waits for the game thread to end.</summary>
    public bool Stop(TimeSpan timeout)
    {
        if (thread == null) return true;
        RequestQuit();
        return stopped.Task.Wait(timeout);
    }

    public void Dispose()
    {
        Stop(TimeSpan.FromSeconds(5));
        wake.Dispose();
    }

    private void Loop()
    {
        GameThreadId = Environment.CurrentManagedThreadId;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var next = last;
        try
        {
            while (!stopRequested)
            {
                Drain();
                if (stopRequested) break;
                if (Host.IsPaused || held)
                {
                    // Answers from other threads (the backend's, say) still land while no frame runs.
                    if (held) Host.PumpAnswers();
                    wake.WaitOne(50);
                    last = clock.Elapsed.TotalSeconds;
                    next = last;
                    continue;
                }
                var rate = GameTime.TargetFrameRate > 0 ? GameTime.TargetFrameRate : 60;
                var interval = 1.0 / rate;
                var now = clock.Elapsed.TotalSeconds;
                // Sleep to the next beat, never spin: a frame up to half a millisecond early is run at once, and
                // a wait rounds up to whole milliseconds, so a frame is at most about a millisecond late.
                if (now < next - 0.0005)
                {
                    wake.WaitOne((int)Math.Ceiling((next - now) * 1000.0));
                    continue;
                }
                var dt = (float)Math.Min(now - last, MaxFrameSeconds);
                last = now;
                // Keep the beat, but do not try to catch up frames lost to a stall.
                next = Math.Max(next + interval, now);
                try { Host.Step(dt); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        finally
        {
            stopped.TrySetResult();
        }
    }

    private void Drain()
    {
        while (requests.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
