using Kyt.Features.Buildings.Systems;

namespace Kyt.Features.Utils.Initializers;

/// <summary>A weekly event with one or more start times; the first timing in list order that holds wins.</summary>
[Serializable]
public class RepeatableEventCondition : EventCondition
{
    private const long Week = 7 * 86400;

    public List<EventTiming> eventTimings = new();

    public override void Init(EventInitializer initializer)
    {
        base.Init(initializer);
        foreach (var timing in eventTimings) timing.Init(initializer.duration);
    }

    public override bool ShouldStart(out long startTime)
    {
        var now = DiffProcessSystem.totalSeconds;
        foreach (var timing in eventTimings)
            if (timing.InInterval(now, out startTime)) return true;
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
            // Recomputed in the week that just ran, the same occurrence would start again at once when the
            // duration is not whole minutes; its next chance is a week later.
            if (Math.Abs(timing.startTime - ranFrom) < 60) timing.startTime += Week;
        }
        return true;
    }
}
