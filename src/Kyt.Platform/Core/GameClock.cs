namespace Kyt.Platform.Core;

/// <summary>The device's UTC clock; tests set it.</summary>
public static class GameClock
{
    private static DateTime? fixedUtc;

    public static DateTime UtcNow => fixedUtc ?? DateTime.UtcNow;

    /// <summary>Pins the clock at a UTC instant (tests and the stepped host).</summary>
    public static void Set(DateTime utc) => fixedUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    public static void Advance(TimeSpan span)
    {
        if (fixedUtc is { } t) fixedUtc = t + span;
    }

    /// <summary>Back to the real clock.</summary>
    public static void Reset() => fixedUtc = null;
}
