using Kyt.Features.Buildings.Systems;
using Kyt.Platform.Core;

namespace Kyt.Features.Utils.Initializers;

/// <summary>An event on a day of the year, from its midnight (UTC) for the event's duration.</summary>
[Serializable]
public class SpecialDayCondition : EventCondition
{
    public int month = 1;
    public int day = 1;
    [NonSerialized] public long startTime;

    public override void Init(EventInitializer initializer)
    {
        base.Init(initializer);
        startTime = StartFor(GameClock.UtcNow, month, day, initializer.duration);
    }

    /// <summary>
    /// The occurrence whose window has not ended yet: last year's when it still runs (a window over the new
    /// year), else this year's, else next year's.
    /// </summary>
    public static long StartFor(DateTime nowUtc, int month, int day, long duration)
    {
        var now = FloatExtension.TotalSeconds(nowUtc, false);
        for (var year = nowUtc.Year - 1; year <= nowUtc.Year + 1; year++)
        {
            var start = FloatExtension.TotalSeconds(new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc), false);
            if (start + duration > now) return start;
        }
        return FloatExtension.TotalSeconds(new DateTime(nowUtc.Year + 1, month, day, 0, 0, 0, DateTimeKind.Utc), false);
    }

    public override bool ShouldStart(out long start)
    {
        start = startTime;
        var now = DiffProcessSystem.totalSeconds;
        return startTime <= now && now < startTime + eventInitializer.duration;
    }
}
