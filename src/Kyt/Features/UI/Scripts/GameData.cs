using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The save registry and the play counters. Registered values are written every 300th frame, and the stop
/// event is raised when the app pauses, loses focus or quits.
/// </summary>
public class GameData : Behaviour, IProcessable
{
    public const int SaveEveryFrames = 300;

    private static readonly Action Empty = () => { };

    public UiData? uiData;
    public SavableInt killedEnemies = null!;
    public SavableInt choppedTrees = null!;
    public SavableInt choppedStones = null!;
    public SavableInt mergedItems = null!;

    public static event Action onGameStopped = Empty;
    public static readonly List<ISavable> variables = new();
    public Entity entity;

    static GameData() => Kyt.GameReset.Register(() =>
    {
        onGameStopped = Empty;
        variables.Clear();
    });

    public static void RegisterVariable(ISavable savable) => variables.Add(savable);

    /// <summary>Raises the stop event: every subscriber saves what it holds.</summary>
    public static void RaiseGameStopped() => onGameStopped();

    public override void Awake()
    {
        if (uiData != null) Service<UiData>.Set(uiData);
        killedEnemies = new SavableInt("killedEnemies", 0, true);
        choppedTrees = new SavableInt("choppedTrees", 0, true);
        choppedStones = new SavableInt("choppedStones", 0, true);
        mergedItems = new SavableInt("mergedItems", 0, true);
        Service<GameData>.Set(this);
        // One parameter each, reused: a kill reports the kill count without a new text.
        var enemies = new CountParameter("Enemies");
        var trees = new CountParameter("Trees");
        var stones = new CountParameter("Stones");
        killedEnemies.onValueChanged += (_, n) => Analytics.Event("GameData", enemies.Of(n));
        choppedTrees.onValueChanged += (_, n) => Analytics.Event("GameData", trees.Of(n));
        choppedStones.onValueChanged += (_, n) => Analytics.Event("GameData", stones.Of(n));
    }

    public override void Start()
    {
        entity = ProcessableComponent.Spawn(this);
    }

    public void Process(float deltaTime)
    {
        if (GameTime.FrameCount % SaveEveryFrames != 0) return;
        // Only values that changed are serialised; the store's writer commits them off the game thread.
        for (var i = 0; i < variables.Count; i++) variables[i].Save();
        Preferences.BeginFlush();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        RaiseGameStopped();
        FlushAndWait();
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (focused) return;
        RaiseGameStopped();
        FlushAndWait();
    }

    // The stop event alone would leave the last writes in memory; a normal quit flushes them too.
    public override void OnApplicationQuit()
    {
        RaiseGameStopped();
        FlushAndWait();
    }

    // Pause, focus loss and quit wait for the commit: the app may not get another chance.
    private static void FlushAndWait()
    {
        try
        {
            Preferences.Flush();
        }
        catch (IOException ex)
        {
            // Already logged by the store, which keeps the rows for the next flush.
            Log.Warning(ex.Message);
        }
    }
}
