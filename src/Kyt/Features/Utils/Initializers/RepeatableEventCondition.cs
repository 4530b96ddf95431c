using Kyt.Features.Buildings.Systems;

namespace Kyt.Features.Utils.Initializers;

/// <summary>A weekly event with one or more start times; the first timing in list order that holds wins.</summary>
[Serializable]
public class RepeatableEventCondition : EventCondition
{
    private const long Week = 7 * 86400;

    public List<EventTiming> eventTimings = new();

    public override bool Recurs => true;

    public override void Init(EventInitializer initializer)
    {
        base.Init(initializer);
        // The saved start of the last run tells a launch which occurrence has had its turn already.
        var ranFrom = initializer.activationTime is { } saved ? saved.Value : 0L;
        foreach (var timing in eventTimings)
        {
            timing.Init(initializer.duration);
            SkipIfRan(timing, ranFrom);
        }
    }

    public override bool ShouldStart(out long startTime)
    {
        var now = DiffProcessSystem.totalSeconds;
        foreach (var timing in eventTimings)
            if (timing.InInterval(now, out startTime) && !eventInitializer.HasPlayed(startTime)) return true;
        startTime = 0;
        return false;
    }

    public override bool ShouldFinish()
    {
        if (!base.ShouldFinish()) return false;
        var ranFrom = eventInitializer.activationTime.Value;
        foreach (var timing in eventTimings)
        {
            timing.Init(eventInitializer.duration);
            SkipIfRan(timing, ranFrom);
        }
        return true;
    }

    // The occurrence that ran is the one recomputed in the week it ran: its next chance is a week later. Within a
    // minute rather than equal, since older builds saved a start at the second the game was launched.
    private static void SkipIfRan(EventTiming timing, long ranFrom)
    {
        if (ranFrom != 0 && Math.Abs(timing.startTime - ranFrom) < 60) timing.startTime += Week;
    }
}
