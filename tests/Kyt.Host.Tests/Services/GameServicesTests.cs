using Kyt.Host.Services;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;
using PlatformAnalytics = Kyt.Platform.Services.Analytics;

namespace Kyt.Host.Tests.Services;

[Collection("Static")]
public sealed class GameServicesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<(LogLevel Level, string Text)> log = new();

    public GameServicesTests()
    {
        GameReset.All();
        Log.Sink = (level, text) => log.Add((level, text));
    }

    public void Dispose()
    {
        GameReset.All();
        folder.Dispose();
    }

    [Fact]
    public async Task Started_services_fill_the_game_slots_and_the_game_logs_in_to_the_local_backend()
    {
        await using (var services = await GameServices.StartAsync(new GameServiceSettings { DataFolder = folder.Path, BackendListenUrl = Loopback.AnyPort }))
        {
            Assert.Same(services.Client, BackendClient.Current);
            Assert.Same(services.Analytics, PlatformAnalytics.Current);
            Assert.Same(services.Notifications, LocalNotifications.Current);
            string? player = null;
            BackendClient.Current.LoginWithCustomId("device-1", true, r => player = r.PlayerId, e => Assert.Fail(e.Report));
            var host = new GameHost();
            Loopback.PumpUntil(() => { host.Step(1f / 60f); return player is not null; });
            PlatformAnalytics.Event("PlayTimeMinits", new Dictionary<string, string> { ["1"] = "" });
            LocalNotifications.Current.Schedule(new LocalNotification("Market", "Collection refreshed. Come back and get new goods", DateTime.UtcNow, Reschedule: true));
        }
        Assert.True(File.Exists(Path.Combine(folder.Path, "backend.sqlite")));
        Assert.Single(File.ReadAllLines(Path.Combine(folder.Path, "analytics.jsonl")));
        Assert.Contains("Market", File.ReadAllText(Path.Combine(folder.Path, "notifications.json")));
    }

    [Fact]
    public async Task With_the_backend_down_the_game_still_starts_and_plays_and_the_failure_is_logged()
    {
        var settings = GameServiceSettings.From(new[] { "600", $"--DataFolder={folder.Path}", $"--Backend:Url={Loopback.DeadAddress()}" });
        await using var services = await GameServices.StartAsync(settings);
        Assert.Null(services.Backend);
        var failed = false;
        BackendClient.Current.LoginWithCustomId("device-1", true, _ => { }, _ => failed = true);

        var host = new GameHost();
        Loopback.PumpUntil(() => { host.Step(1f / 60f); return failed; });
        var before = GameTime.FrameCount;
        host.Step(1f / 60f, 60);

        Assert.Equal(before + 60, GameTime.FrameCount);
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Text.Contains("Login: Unreachable"));
    }

    [Fact]
    public async Task A_taken_port_leaves_the_game_without_backend_but_running()
    {
        await using var first = await GameServices.StartAsync(new GameServiceSettings { DataFolder = folder.Path, BackendListenUrl = Loopback.AnyPort });
        using var other = new TempFolder();
        var taken = first.Backend!.Address.GetLeftPart(UriPartial.Authority);
        await using var second = await GameServices.StartAsync(new GameServiceSettings { DataFolder = other.Path, BackendListenUrl = taken });
        Assert.Null(second.Backend);
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Text.StartsWith("The local backend could not start"));
    }

    [Theory]
    [InlineData(new string[0], true, null, false)]
    [InlineData(new[] { "--Backend:Url=http://10.0.0.1/b/", "--DevConsole:Enabled=true" }, true, "http://10.0.0.1/b/", true)]
    [InlineData(new[] { "--Backend:Serve=false", "--DevConsole:Enabled=yes" }, false, null, false)]
    public void Settings_come_from_keyed_arguments(string[] args, bool serve, string? url, bool console)
    {
        var s = GameServiceSettings.From(args);
        Assert.Equal((serve, url, console), (s.ServeBackend, s.BackendUrl, s.DevConsoleEnabled));
        Assert.EndsWith("Kyt", s.DataFolder);
    }
}
