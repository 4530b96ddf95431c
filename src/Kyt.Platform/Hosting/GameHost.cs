using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.Hosting;

/// <summary>
/// Runs frames of the game. One frame: the clock, input, scene loads and unloads, starts of new behaviours,
/// trigger contacts, update callbacks, routines, the world's update systems, late callbacks, late-update
/// systems, tweens and delayed calls, end-of-frame destruction, then <see cref="FrameEnded"/> (the page's snapshot).
/// Tests call <see cref="Step(float)"/> with the frame length they want; <see cref="RealTimeHost"/> drives it from the wall clock.
/// </summary>
public class GameHost
{
    private readonly World? world;

    /// <summary>A host of the given world; null: the default world, whichever it is at each frame.</summary>
    public GameHost(World? world = null) => this.world = world;

    public World World => world ?? World.Default;

    /// <summary>Raised at the start of each frame, after the clock: where input is read.</summary>
    public event Action? InputPhase;

    /// <summary>Raised at the very end of each frame.</summary>
    public event Action? FrameEnded;

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool HasQuit { get; private set; }

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Step(float dt)
    {
        // Answers from other threads (network, the page) land first, like input.
        MainThread.Pump();
        GameTime.Advance(dt);
        InputPhase?.Invoke();
        Input.Touches.BeginFrame();
        SceneManager.ProcessOperations();
        EngineLoop.RunStarts();
        Physics.Step();
        EngineLoop.RunUpdate();
        Routines.Step();
        var scaled = GameTime.DeltaTime;
        var w = World;
        w.Update(scaled);
        EngineLoop.RunLateUpdate();
        w.LateUpdate(scaled);
        Tweening.Update(scaled, GameTime.UnscaledDeltaTime);
        EngineLoop.ProcessDestroys();
        w.Commit();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs the answers other threads handed to the game thread, without a frame.</summary>
    public void PumpAnswers() => MainThread.Pump();

    /// <summary>Runs <paramref name="frames"/> frames of the same length.</summary>
    public void Step(float dt, int frames)
    {
        for (var i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        var end = GameTime.UnscaledTime + seconds - dt / 2;
        while (GameTime.UnscaledTime < end) Step(dt);
    }

    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    public void Pause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        EngineLoop.BroadcastPause(paused);
    }

    /// <summary>The application gained (true) or lost (false) the focus.</summary>
    public void Focus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        EngineLoop.BroadcastFocus(focused);
    }

    /// <summary>The application is quitting: every running behaviour hears it once.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        EngineLoop.BroadcastQuit();
    }
}
