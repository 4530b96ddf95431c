using Kyt.Platform.Core;

namespace Kyt.Features.Utils.Initializers;

/// <summary>One weekly start of a repeating event: a weekday (0 = Sunday), an hour and a minute (UTC).</summary>
[Serializable]
public class EventTiming
{
    public int dayOfWeek;
    public int hour;
    public int minute;
    [NonSerialized] public float duration;

    /// <summary>The latest start at or before the clock, as last looked at.</summary>
    [NonSerialized] public long startTime;

    [NonSerialized] private long wholeDuration;

    private const long Day = 86400;
    private const long Week = 7 * Day;

    // 1970-01-01 was a Thursday: the Sunday-to-Saturday week it lies in began four days before it.
    private const long FirstSunday = -4 * Day;

    public void Init(long eventDuration)
    {
        duration = eventDuration;
        wholeDuration = eventDuration;
        startTime = LatestStart(FloatExtension.TotalSeconds(GameClock.UtcNow, true));
    }

    /// <summary>
    /// The last start at or before <paramref name="now"/>, at second 0 of the timing's minute whatever second the
    /// game was launched at: a Saturday start seen on Sunday is that Saturday's. Worked out from the clock each time,
    /// so a clock moved by a year finds that year's window.
    /// </summary>
    public long LatestStart(long now)
    {
        var offset = FirstSunday + dayOfWeek * Day + hour * 3600L + minute * 60L;
        var since = now - offset;
        var weeks = since >= 0 ? since / Week : (since - Week + 1) / Week;
        return offset + weeks * Week;
    }

    // Whole seconds on both sides: a float loses whole minutes at today's Unix times.
    public bool InInterval(long now, out long start)
    {
        start = startTime = LatestStart(now);
        return now < start + wholeDuration;
    }
}
