/*
 * Drives the play time counter by hand and checks what it stores and reports. Awake loads the
 * saved values and sets the next second and minute to report; Process first compares the time so
 * far with them and then adds the frame, so a report comes one frame late. Saved values are
 * written into the memory store before Awake, since it reads them there.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Unlocks;

[Collection("Static")]
public class PlayTimeCounterTests
{
    private readonly MemoryPreferences store;
    private readonly RecordingAnalytics analytics;

    public PlayTimeCounterTests()
    {
        GameReset.All();
        store = Preferences.UseMemory();
        analytics = Analytics.UseRecording();
        GameClock.Set(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc));
    }

    /// <summary>
    /// The number is sent as the parameter's name; Single also fails the test if an event carries
    /// more than one parameter.
    /// </summary>
    private List<string> Reports() => analytics.Events.Select(e => $"{e.Name}:{e.Parameters.Keys.Single()}").ToList();

    [Fact]
    public void The_first_launch_is_stored_once_and_kept()
    {
        var counter = new PlayTimeCounter();
        counter.Awake();
        Assert.Equal("{\"value\":1772445600}", store.Get("firstLaunch"));
        GameClock.Set(new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        // A second counter on the same store stands for a later launch and must keep the first
        // one's time.
        var later = new PlayTimeCounter();
        later.Awake();
        Assert.Equal(1772445600, later.firstLaunch.Value);
        Assert.Equal("{\"value\":1772445600}", store.Get("firstLaunch"));
    }

    [Fact]
    public void A_whole_second_and_minute_are_reported_on_the_frame_after_they_are_reached()
    {
        store.Set("playTime", "{\"value\":59.5}");
        var counter = new PlayTimeCounter();
        counter.Awake();
        Assert.Equal(60, counter.nextSecond);
        Assert.Equal(1, counter.nextMinit);
        // 59.5 + 0.5 reaches 60 exactly, but the report waits for the next call.
        counter.Process(0.5f);
        Assert.Empty(analytics.Events);
        counter.Process(0.1f);
        Assert.Equal(["PlayTimeSeconds:60", "PlayTimeMinits:1"], Reports());
        Assert.All(analytics.Events, e => Assert.Equal("", e.Parameters.Values.Single()));
    }

    [Fact]
    public void A_long_frame_reports_only_the_last_whole_second_and_the_scale_speeds_play_time()
    {
        store.Set("playTime", "{\"value\":0.9}");
        var counter = new PlayTimeCounter();
        counter.Awake();
        // 0.9 + 2.5 = 3.4 passes 1, 2 and 3 in one frame; the next frame reports only 3.
        counter.Process(2.5f);
        counter.Process(0.01f);
        Assert.Equal(["PlayTimeSeconds:3"], Reports());

        PlayTimeCounter.gameScale = 2f;
        counter.Process(1f);
        // 3.4 + 0.01 + 1 × 2 = 5.41.
        Assert.Equal(5.41f, counter.playTime.Value, 3);
        // Counted in memory; the save cycle and the stop event write it.
        Assert.Equal("{\"value\":0.9}", store.Get("playTime"));
        Kyt.Features.UI.Scripts.GameData.RaiseGameStopped();
        Assert.Equal("{\"value\":5.41}", store.Get("playTime"));
    }
}
