using Kyt.Host.Page;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Host.Tests.Page;

/// <summary>A stop that finds the game thread busy: what the game handed to the store is on disk, half a frame is not.</summary>
[Collection("Static")]
public sealed class LateStopTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose()
    {
        Preferences.UseMemory();
        data.Dispose();
    }

    [Fact]
    public async Task A_stop_while_the_game_thread_is_held_busy_keeps_every_value_handed_over_and_no_later_one()
    {
        var file = data.File("preferences.sqlite");
        var log = new List<string>();
        Log.Sink = (_, line) => { lock (log) log.Add(line); };
        using var busy = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Large values, so the writer is still committing the last hand-overs when the stop comes.
        var big = new string('x', 2_000_000);
        try
        {
            var page = await GamePage.StartAsync(new GamePageOptions
            {
                Settings = new PageSettings { Address = "http://127.0.0.1:0" },
                PreferencesFile = file,
                HoldSplashUntilFirstPage = false,
                StopWait = TimeSpan.FromMilliseconds(200),
            });
            page.Game.Post(() =>
            {
                for (var i = 0; i < 20; i++)
                {
                    Preferences.Set("handed" + i, i + big);
                    Preferences.BeginFlush();
                }
                // Set but not handed over: half of a save that the stop must not write.
                Preferences.Set("unsaved", "half a frame");
                busy.Set();
                release.Wait(TimeSpan.FromSeconds(30));
            });
            Assert.True(busy.Wait(TimeSpan.FromSeconds(10)));
            await page.DisposeAsync();
        }
        finally
        {
            release.Set();
            Log.Reset();
        }

        lock (log) Assert.Contains(log, l => l.Contains("The game thread did not stop in time; the last changes are not flushed", StringComparison.Ordinal));
        using var after = new SqlitePreferences(file);
        for (var i = 0; i < 20; i++) Assert.Equal(i + big, after.Get("handed" + i));
        Assert.Null(after.Get("unsaved"));
    }
}
