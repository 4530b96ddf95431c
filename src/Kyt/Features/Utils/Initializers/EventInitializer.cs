using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Platform.Core;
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

    /// <summary>
    /// A recurring event's runs played so far, by their starts, oldest first and at most <see cref="PlayedRunsKept"/>;
    /// null in the store of a build from before it was kept.
    /// </summary>
    [NonSerialized] public Savable<long[]> playedRuns = null!;

    public const int PlayedRunsKept = 128;

    public void Initialize()
    {
        isActive = new Savable<bool>(gameEvent.nameEvent + "isActive", false, true);
        activationTime = new Savable<long>(gameEvent.nameEvent + "activationTime", 0, true);
        questsStart = new Savable<long>(gameEvent.nameEvent + "questsStart", 0, true);
        DropUnsoundStart();
        if (condition.Recurs) ReadPlayedRuns();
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
        if (condition.Recurs) RememberPlayed(startTime);
        isActive.Value = true;
        gameEvent.Init(this);
        KeyQuestsTo(startTime, true);
        Service<UIPanelEvents>.Get()?.AddGameEvent(gameEvent);
    }

    // A recurring event's quest states belong to the run that started at their key: another run's are started
    // afresh, so every weekend pays its quests once. A once-only event's quests go on from where they stood.
    private void KeyQuestsTo(long runStart, bool afreshIfOther)
    {
        if (!condition.Recurs || questsStart.Value == runStart) return;
        if (afreshIfOther) gameEvent.StartQuestsAfresh();
        questsStart.Value = runStart;
    }

    /// <summary>
    /// Whether the run starting at <paramref name="runStart"/> was played already, whenever the clock says it is: a
    /// played run never starts again, and no run holds back another. Within the minute older builds' starts were off by.
    /// </summary>
    public bool HasPlayed(long runStart)
    {
        foreach (var played in playedRuns.Value)
            if (played > runStart - 60 && played < runStart + 60) return true;
        return false;
    }

    // A start whose end cannot be counted is damage, like a start that is no number (which the store's read refuses
    // with its own line and reads as 0): the event is idle, and the store keeps the text until a run starts.
    private void DropUnsoundStart()
    {
        var start = activationTime.Value;
        var unsound = !IsRunStart(start);
        if (unsound) Log.Warning($"Saved value \"{activationTime.name}\" is {start}, too late for the run's end to be counted; the event is idle.");
        else if (start != 0 || !isActive.Value) return;
        activationTime.SetInMemory(0);
        if (isActive.Value) isActive.Value = false;
    }

    private bool IsRunStart(long start) => start <= long.MaxValue - duration;

    // The played runs as stored, sound, in order and no more than kept. A store without them (an older build's,
    // or one that cannot be read) has played the run it saved last.
    private void ReadPlayedRuns()
    {
        playedRuns = new Savable<long[]>(gameEvent.nameEvent + "playedRuns", null!, true);
        var stored = playedRuns.Value;
        if (stored == null)
        {
            playedRuns.SetInMemory(activationTime.Value != 0 ? [activationTime.Value] : []);
            return;
        }
        var runs = new List<long>(stored.Length);
        foreach (var start in stored)
            if (start != 0 && IsRunStart(start)) runs.Add(start);
        if (runs.Count != stored.Length)
            Log.Warning($"Saved value \"{playedRuns.name}\" holds {stored.Length - runs.Count} starts that are no runs' starts; reading it without them.");
        runs.Sort();
        if (runs.Count > PlayedRunsKept) runs.RemoveRange(0, runs.Count - PlayedRunsKept);
        playedRuns.SetInMemory(runs.ToArray());
    }

    private void RememberPlayed(long start)
    {
        if (HasPlayed(start)) return;
        var runs = new List<long>(playedRuns.Value) { start };
        runs.Sort();
        if (runs.Count > PlayedRunsKept) runs.RemoveAt(0);
        playedRuns.Value = runs.ToArray();
    }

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
