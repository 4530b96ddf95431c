using Kyt.Features.Buildings.Systems;

namespace Kyt.Features.Utils.Initializers;

/// <summary>An event that runs once, from its first chance, until its duration has passed.</summary>
[Serializable]
public class StartEventCondition : EventCondition
{
    [NonSerialized] public Savable<bool> wasFinished = null!;

    public override void Init(EventInitializer initializer)
    {
        base.Init(initializer);
        wasFinished = new Savable<bool>(initializer.gameEvent.nameEvent + "wasFinished", false, true);
    }

    // The entry stays polled while the event runs, so an event that starts in this run also ends in it.
    public override bool ShouldStart(out long startTime)
    {
        startTime = DiffProcessSystem.totalSeconds;
        if (!wasFinished.Value) return true;
        eventInitializer.entity.Destroy();
        return false;
    }

    public override bool ShouldFinish()
    {
        if (!base.ShouldFinish()) return false;
        wasFinished.Value = true;
        return true;
    }
}
