/*
 * Checks the analytics writer by the lines it leaves on disk: their JSON content, appending by a
 * second writer, and carrying on when the file cannot be written. The first test steps a headless
 * world whose Reporter raises events through the static PlatformAnalytics, while the others call
 * the writer directly. The current analytics, the clock and the log sink are static, so the class
 * joins a named collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Text.Json;
using Kyt.Host.Analytics;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Hosting;
using PlatformAnalytics = Kyt.Platform.Services.Analytics;

namespace Kyt.Host.Tests.Analytics;

[Collection("Static")]
public sealed class JsonLinesAnalyticsTests : StaticStateTests
{

    /// <summary>Reports one event every 60th frame, reusing its dictionary the way per-frame code would.</summary>
    private sealed class Reporter : UpdateSystem
    {
        /// <summary>
        /// Cleared and refilled for each event, so a writer that kept the reference and wrote it
        /// out later would report the wrong numbers.
        /// </summary>
        private readonly Dictionary<string, string> parameters = new();
        private int frame;

        public override void OnUpdate(float deltaTime)
        {
            // The counter rises before the check, so frame 60 reports "1" and frame 300 reports
            // "5".
            if (++frame % 60 != 0) return;
            parameters.Clear();
            parameters["Enemies"] = (frame / 60).ToString();
            PlatformAnalytics.Event("GameData", parameters);
        }
    }

    [Fact]
    public void Events_of_a_short_headless_run_are_in_the_file_one_a_line()
    {
        // A fixed clock lets every line be compared with one exact time text.
        GameClock.Set(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var path = folder.File("analytics.jsonl");
        using var world = new World();
        world.AddSystem(new Reporter());
        var host = new GameHost(world);
        using (var analytics = new JsonLinesAnalytics(path))
        {
            PlatformAnalytics.Current = analytics;
            host.Step(1f / 60f, 300);
            // The quotes and the line break must be escaped, or this event would spill onto a
            // seventh line.
            PlatformAnalytics.Event("RateUs", new Dictionary<string, string> { ["3 Stars"] = "too \"hard\"\nat first" });
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(6, lines.Length);
        for (var i = 0; i < 5; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var e = doc.RootElement;
            Assert.Equal("GameData", e.GetProperty("name").GetString());
            Assert.Equal((i + 1).ToString(), e.GetProperty("parameters").GetProperty("Enemies").GetString());
            Assert.Equal("2026-03-01T12:00:00.000Z", e.GetProperty("time").GetString());
        }
        using var last = JsonDocument.Parse(lines[5]);
        Assert.Equal("too \"hard\"\nat first", last.RootElement.GetProperty("parameters").GetProperty("3 Stars").GetString());
    }

    [Fact]
    public void A_second_writer_appends_and_events_after_dispose_are_dropped_quietly()
    {
        var path = folder.File("sub/analytics.jsonl");
        using (var first = new JsonLinesAnalytics(path)) first.Event("A", new Dictionary<string, string>());
        var second = new JsonLinesAnalytics(path);
        second.Event("B", new Dictionary<string, string> { ["k"] = "v" });
        second.Dispose();
        // Must neither throw nor write: only A and B are read back.
        second.Event("C", new Dictionary<string, string>());

        var names = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "A", "B" }, names);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_and_the_game_goes_on()
    {
        var messages = new List<string>();
        Log.Sink = (_, m) => messages.Add(m);
        var path = folder.File("blocked");
        Directory.CreateDirectory(path); // a folder where the file should be
        using (var analytics = new JsonLinesAnalytics(path))
        {
            analytics.Event("A", new Dictionary<string, string>());
            analytics.Event("B", new Dictionary<string, string>());
        }
        // Runs what was queued for the main thread, so a log message posted there reaches the sink
        // before the count.
        Kyt.Platform.Services.MainThread.Pump();
        Assert.Single(messages, m => m.StartsWith("Analytics file "));
    }
}
