namespace Kyt.Platform.Core;

/// <summary>The engine's frame clock, written by the host at the start of each frame.</summary>
public static class GameTime
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static double Time { get; internal set; }

    /// <summary>Real seconds since start-up.</summary>
    public static double UnscaledTime { get; internal set; }

    /// <summary>Frames since launch; the first frame is 1.</summary>
    public static int FrameCount { get; internal set; }

    public static float TimeScale { get; set; } = 1f;

    public static int TargetFrameRate { get; set; } = 60;

    public static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        Time = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        TimeScale = 1f;
        TargetFrameRate = 60;
    }

    /// <summary>Begins a frame of the given real length.</summary>
    public static void Advance(float realSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * TimeScale;
        UnscaledTime += realSeconds;
        Time += DeltaTime;
    }
}
