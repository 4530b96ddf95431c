using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Platform.Ecs;
using Kyt.Platform.Text;

namespace Kyt.Features.Utils.Initializers;

/// <summary>A timed game event: when it runs, for how long, and whether it was running at the last stop.</summary>
[Serializable]
public class EventInitializer
{
    public EventCondition condition = null!;
    public long duration;
    public GameEvent gameEvent = new();
    [NonSerialized] public Entity entity;
    [NonSerialized] public Savable<bool> isActive = null!;
    [NonSerialized] public Savable<long> activationTime = null!;

    public void Initialize()
    {
        isActive = new Savable<bool>(gameEvent.nameEvent + "isActive", false, true);
        activationTime = new Savable<long>(gameEvent.nameEvent + "activationTime", 0, true);
        condition.Init(this);
        entity = World.Default.CreateEntity();
        entity.Add(new GenericComponent<EventInitializer> { data = this });
        if (!isActive.Value) return;
        gameEvent.Init(this);
        Service<UIPanelEvents>.Get()?.AddGameEvent(gameEvent);
    }

    public void StartEvent(long startTime)
    {
        activationTime.Value = startTime;
        isActive.Value = true;
        gameEvent.Init(this);
        Service<UIPanelEvents>.Get()?.AddGameEvent(gameEvent);
    }

    public void Finish()
    {
        isActive.Value = false;
        gameEvent.Finish();
        Service<UIPanelEvents>.Get()?.RemoveItem(gameEvent);
    }

    /// <summary>The running event's remaining time, for the event window.</summary>
    public TextBuilder GetEndTime() => LongExtension.BuildingString(activationTime.Value, duration, DiffProcessSystem.totalSeconds);

    /// <summary>Whole seconds at which the running event ends.</summary>
    public long EndTime => activationTime.Value + duration;

    public bool HasEnded(long now) => now >= EndTime;
}
