/*
 * Tests when game state reaches the store and when the store is flushed: on the periodic save, on
 * pause, loss of focus and quit. The constructor builds the whole chain in order: reset, memory
 * store, process system, host, then GameData with Awake and Start called by hand. Stepping the
 * host drives the cycle, while the application events are called directly on GameData. FlushCount
 * on the memory store shows how often data was pushed out.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.System;
using Kyt.Platform.Ecs;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Foundation;

[Collection("Static")]
public class SaveCycleTests
{
    private readonly MemoryPreferences store;
    private readonly GameHost host;
    private readonly GameData gameData;

    public SaveCycleTests()
    {
        GameReset.All();
        store = Preferences.UseMemory();
        World.Default.AddSystem(new ProcessSystem());
        host = new GameHost();
        gameData = new GameData();
        gameData.Awake();
        gameData.Start();
    }

    [Fact]
    public void A_value_saved_by_the_cycle_changed_at_frame_301_is_written_at_frame_600_and_flushed_once()
    {
        // Created with false, so an assignment stays in memory until the cycle saves it.
        var health = new SavableFloat("player_current_health", 100, false);
        host.Step(1 / 60f, 300);
        // The first 300 frames of 1/60 s make one cycle of five seconds, and it flushes once.
        Assert.Equal(1, store.FlushCount);

        host.Step(1 / 60f); // frame 301
        health.Value = 42;
        Assert.Equal("{\"value\":100.0}", store.Get("player_current_health")); // written by the cycle at frame 300
        // 301 and 298 make 599, the last frame before the second cycle, so the old text must still
        // be in place.
        host.Step(1 / 60f, 298); // frame 599
        Assert.Equal("{\"value\":100.0}", store.Get("player_current_health"));
        Assert.Equal(1, store.FlushCount);
        host.Step(1 / 60f); // frame 600
        Assert.Equal("{\"value\":42.0}", store.Get("player_current_health"));
        Assert.Equal(2, store.FlushCount);
    }

    [Fact]
    public void Pause_and_focus_loss_raise_the_stop_event_and_flush_and_their_opposites_do_nothing()
    {
        var stops = 0;
        GameData.onGameStopped += () => stops++;
        var position = new SavableInt("lastPosition", 0, false) { Value = 3 };

        // Gaining focus and leaving pause are the harmless directions, so neither may count as a
        // stop.
        gameData.OnApplicationFocus(true);
        gameData.OnApplicationPause(false);
        Assert.Equal(0, stops);
        Assert.Equal(0, store.FlushCount);

        gameData.OnApplicationFocus(false);
        // The savable was never saved by hand and no frame has run, so the stop itself wrote it.
        Assert.Equal("{\"value\":3}", store.Get("lastPosition"));
        gameData.OnApplicationPause(true);
        Assert.Equal(2, stops);
        // Losing focus and pausing each stop and flush on their own, even with nothing changed
        // between them.
        Assert.Equal(2, store.FlushCount);
        Assert.Equal(3, position.Value);
    }

    [Fact]
    public void Quit_raises_the_stop_event_and_then_flushes()
    {
        // Starts at -1 so that a handler that never ran can't be mistaken for one that saw no
        // flush.
        var flushesSeenByStop = -1;
        GameData.onGameStopped += () => flushesSeenByStop = store.FlushCount;
        gameData.OnApplicationQuit();
        // Zero flushes seen by the handler means the stop event comes first, so values written by
        // its handlers are included in the flush that follows.
        Assert.Equal(0, flushesSeenByStop);
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void The_play_counters_report_their_new_counts()
    {
        var analytics = Analytics.UseRecording();
        gameData.killedEnemies.Value += 1;
        gameData.choppedTrees.Value = 4;
        gameData.choppedStones.Value = 2;
        // Merged items change as well but send no analytics event, which is why four assignments
        // lead to three entries below.
        gameData.mergedItems.Value = 9;
        Assert.Equal(
            ["Enemies=1", "Trees=4", "Stones=2"],
            analytics.Events.Select(e => $"{Assert.Single(e.Parameters).Key}={e.Parameters.Values.Single()}"));
        Assert.All(analytics.Events, e => Assert.Equal("GameData", e.Name));
        // The counter is in the store without a cycle or a stop, so it writes on assignment.
        Assert.Equal("{\"value\":1}", store.Get("killedEnemies"));
        Assert.Same(gameData, Service<GameData>.Get());
    }
}
