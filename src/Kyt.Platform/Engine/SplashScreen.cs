namespace Kyt.Platform.Engine;

/// <summary>The launch splash screen; the host clears <see cref="IsFinished"/> while it shows one.</summary>
public static class SplashScreen
{
    public static bool IsFinished { get; set; } = true;

    internal static void Reset() => IsFinished = true;
}
