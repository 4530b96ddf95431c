using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Platform.Core;

/// <summary>Clears every piece of static state the platform keeps, for a fresh start (tests, a new run).</summary>
public static class PlatformReset
{
    private static readonly List<Action> extra = new();

    /// <summary>Registers one more static reset (used by modules that keep statics of their own).</summary>
    public static void Register(Action reset)
    {
        lock (extra) extra.Add(reset);
    }

    public static void All()
    {
        EngineReset.All();
        World.ResetDefault();
        Preferences.UseMemory();
        Analytics.UseRecording();
        BackendClient.UseFake();
        DeviceIdentifier.Reset();
        LocalNotifications.UseMemory();
        MainThread.Reset();
        DevConsole.Reset();
        GameTime.Reset();
        GameClock.Reset();
        GameRandom.Seed(12345);
        Log.Reset();
        Input.Joystick.Reset();
        Input.Touches.Reset();
        Action[] resets;
        lock (extra) resets = extra.ToArray();
        foreach (var reset in resets) reset();
    }
}
