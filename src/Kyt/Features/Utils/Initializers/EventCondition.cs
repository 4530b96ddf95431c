using Kyt.Features.Buildings.Systems;

namespace Kyt.Features.Utils.Initializers;

/// <summary>Says when a timed event starts and when it ends. All times are whole Unix seconds.</summary>
[Serializable]
public abstract class EventCondition
{
    [NonSerialized] public EventInitializer eventInitializer = null!;

    public virtual void Init(EventInitializer initializer) => eventInitializer = initializer;

    /// <summary>The event comes back run after run: each run's quests are its own.</summary>
    public virtual bool Recurs => false;

    public abstract bool ShouldStart(out long startTime);

    public virtual bool ShouldFinish() => eventInitializer.HasEnded(DiffProcessSystem.totalSeconds);
}
