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

    /// <summary>The start of the run whose quest states are saved; 0 when not known (a save from before it was kept).</summary>
    [NonSerialized] public Savable<long> questsStart = null!;

    public void Initialize()
    {
        isActive = new Savable<bool>(gameEvent.nameEvent + "isActive", false, true);
        activationTime = new Savable<long>(gameEvent.nameEvent + "activationTime", 0, true);
        questsStart = new Savable<long>(gameEvent.nameEvent + "questsStart", 0, true);
        condition.Init(this);
        entity = World.Default.CreateEntity();
        entity.Add(new GenericComponent<EventInitializer> { data = this });
        if (!isActive.Value) return;
        gameEvent.Init(this);
        // The run in progress keeps its quests across launches; an unknown owner is taken to be this run.
        KeyQuestsTo(activationTime.Value, questsStart.Value != 0);
        Service<UIPanelEvents>.Get()?.AddGameEvent(gameEvent);
    }

    public void StartEvent(long startTime)
    {
        activationTime.Value = startTime;
        isActive.Value = true;
        gameEvent.Init(this);
        KeyQuestsTo(startTime, true);
        Service<UIPanelEvents>.Get()?.AddGameEvent(gameEvent);
    }

    // A recurring event's quest states belong to the run that started at their key: a later run's are started
    // afresh, so every weekend pays its quests once. A once-only event's quests go on from where they stood.
    private void KeyQuestsTo(long runStart, bool afreshIfOther)
    {
        if (!condition.Recurs || runStart < questsStart.Value) return;
        if (afreshIfOther && questsStart.Value != runStart) gameEvent.StartQuestsAfresh();
        if (questsStart.Value != runStart) questsStart.Value = runStart;
    }

    /// <summary>
    /// Whether the run starting at <paramref name="runStart"/> was played already: it starts no later than the last
    /// run started or the run whose quests are kept (within the minute older builds' starts were off by). A clock set
    /// back into such a run waits for the clock, so no run pays its quests or mails its end twice.
    /// </summary>
    public bool HasPlayed(long runStart) => runStart < Math.Max(activationTime.Value, questsStart.Value) + 60;

    public void Finish()
    {
        isActive.Value = false;
        gameEvent.Finish();
        Service<UIPanelEvents>.Get()?.RemoveItem(gameEvent);
    }

    /// <summary>The running event's remaining time, for the event window; an event that has ended has none left.</summary>
    public TextBuilder GetEndTime() => LongExtension.BuildingString(activationTime.Value, duration, Math.Min(DiffProcessSystem.totalSeconds, EndTime));

    /// <summary>Whole seconds at which the running event ends.</summary>
    public long EndTime => activationTime.Value + duration;

    public bool HasEnded(long now) => now >= EndTime;
}
