using Kyt.Features.Buildings.Systems;

namespace Kyt.Features.Utils.Initializers;

/// <summary>A weekly event with one or more start times; the first timing in list order that holds wins.</summary>
[Serializable]
public class RepeatableEventCondition : EventCondition
{
    public List<EventTiming> eventTimings = new();

    public override bool Recurs => true;

    public override void Init(EventInitializer initializer)
    {
        base.Init(initializer);
        foreach (var timing in eventTimings) timing.Init(initializer.duration);
    }

    // Each run plays once: the window that holds now starts unless its run is among the played ones.
    public override bool ShouldStart(out long startTime)
    {
        var now = DiffProcessSystem.totalSeconds;
        foreach (var timing in eventTimings)
            if (timing.InInterval(now, out startTime) && !eventInitializer.HasPlayed(startTime)) return true;
        startTime = 0;
        return false;
    }

    // A clock set back before the running run's start ends that run as its time running out would, so a run a
    // year ahead does not hold the weeks before it.
    public override bool ShouldFinish() =>
        base.ShouldFinish() || DiffProcessSystem.totalSeconds < eventInitializer.activationTime.Value;
}
