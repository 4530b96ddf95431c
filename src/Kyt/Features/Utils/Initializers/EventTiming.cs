using Kyt.Platform.Core;

namespace Kyt.Features.Utils.Initializers;

/// <summary>One weekly start of a repeating event: a weekday (0 = Sunday), an hour and a minute.</summary>
[Serializable]
public class EventTiming
{
    public int dayOfWeek;
    public int hour;
    public int minute;
    [NonSerialized] public float duration;
    [NonSerialized] public long startTime;
    [NonSerialized] private long wholeDuration;

    private const long Week = 7 * 86400;

    /// <summary>
    /// The start in the current Sunday-to-Saturday week at the timing's hour and minute, at second 0 of that minute
    /// whatever second the game was launched at; a window that began in the week before and still runs (a Saturday
    /// start seen on Sunday) is that week's start.
    /// </summary>
    public void Init(long eventDuration)
    {
        duration = eventDuration;
        wholeDuration = eventDuration;
        var now = GameClock.UtcNow.AddSeconds(FloatExtension.cheatAddSeconds.Value);
        var d = (dayOfWeek - (int)now.DayOfWeek) % 7;
        var h = (hour - now.Hour) % 24;
        var m = (minute - now.Minute) % 60;
        // A shop that restocks at midnight must not stay open for the seconds the game happened to start at.
        var minuteStart = now.AddTicks(-(now.Ticks % TimeSpan.TicksPerMinute));
        startTime = FloatExtension.TotalSeconds(minuteStart.AddDays(d).AddHours(h).AddMinutes(m), false);
        var nowSeconds = FloatExtension.TotalSeconds(now, false);
        if (startTime > nowSeconds && startTime - Week + wholeDuration > nowSeconds) startTime -= Week;
    }

    // Whole seconds on both sides: a float loses whole minutes at today's Unix times.
    public bool InInterval(long now, out long start)
    {
        start = startTime;
        return now >= startTime && now < startTime + wholeDuration;
    }
}
