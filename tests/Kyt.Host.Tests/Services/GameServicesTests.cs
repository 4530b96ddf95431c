/*
 * Starts the game's services with different settings and checks where the backend is served, which
 * static instances the game sees and what is left on disk. Logins go through the static client and
 * answer by callback, so a test must keep the game thread running until the answer arrives: a
 * started page does that in the first test, and the others step a host inside Loopback.PumpUntil.
 * The services write into the base class's temporary folder, and the log list collects what the
 * static sink receives.
 */
using Kyt.Host.Page;
using Kyt.Host.Services;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;
using PlatformAnalytics = Kyt.Platform.Services.Analytics;

namespace Kyt.Host.Tests.Services;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the client,
/// analytics, notifications and log sink are static.
/// </summary>
[Collection("Static")]
public sealed class GameServicesTests : StaticStateTests
{
    private readonly List<(LogLevel Level, string Text)> log = new();

    public GameServicesTests() => Log.Sink = (level, text) => log.Add((level, text));

    [Fact]
    public async Task The_local_backend_answers_under_the_pages_own_address_and_the_game_logs_in_there()
    {
        // Whatever holds the old fixed port (or any other) is never asked.
        using var squatter = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 5081);
        // If the port is already taken, Start throws and the port is occupied anyway, which is all
        // the test needs.
        try { squatter.Start(); } catch (System.Net.Sockets.SocketException) { }
        await using (var services = await GameServices.StartAsync(new GameServiceSettings { DataFolder = folder.Path }))
        {
            // The page is declared inside the services' block, so it is disposed first and its
            // routes never outlive the services behind them.
            await using var page = await GamePage.StartAsync(new GamePageOptions
            {
                Settings = new PageSettings { Address = Loopback.AnyPort },
                MapRoutes = services.MapPageApis,
                OnListening = services.UsePageAddress,
            });
            Assert.Same(services.Client, BackendClient.Current);
            Assert.Same(services.Analytics, PlatformAnalytics.Current);
            Assert.Same(services.Notifications, LocalNotifications.Current);
            // The page serves the backend itself, so there is no separate server object and the
            // address is the page's own plus "backend/".
            Assert.Null(services.Backend);
            Assert.Equal(new Uri(page.Address, "backend/"), services.BackendAddress);

            // Without this option, completing the task could run the rest of the test inline on
            // the thread that delivers the callback.
            var player = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            // Posting runs the login on the page's game thread; the callbacks carry either the
            // player id or the error back to the awaiting test.
            page.Game.Post(() => BackendClient.Current.LoginWithCustomId("device-1", true, r => player.TrySetResult(r.PlayerId), e => player.TrySetException(new Exception(e.Report))));
            Assert.NotEmpty(await player.Task.WaitAsync(TimeSpan.FromSeconds(15)));
            PlatformAnalytics.Event("PlayTimeMinits", new Dictionary<string, string> { ["1"] = "" });
            LocalNotifications.Current.Schedule(new LocalNotification("Market", "Collection refreshed. Come back and get new goods", DateTime.UtcNow, Reschedule: true));
        }
        // The files are read only after page and services are disposed, so pending writes have had
        // their chance to finish.
        squatter.Stop();
        Assert.True(File.Exists(Path.Combine(folder.Path, "backend.sqlite")));
        Assert.Single(File.ReadAllLines(Path.Combine(folder.Path, "analytics.jsonl")));
        Assert.Contains("Market", File.ReadAllText(Path.Combine(folder.Path, "notifications.json")));
    }

    [Fact]
    public async Task Without_a_page_the_local_backend_takes_a_free_loopback_port_and_the_game_logs_in_there()
    {
        await using var services = await GameServices.StartAsync(new GameServiceSettings { DataFolder = folder.Path }, withoutPage: true);
        Assert.NotNull(services.Backend);
        Assert.Equal(services.Backend!.Address, services.BackendAddress);
        Assert.True(System.Net.IPAddress.IsLoopback(System.Net.IPAddress.Parse(services.BackendAddress!.Host)));
        string? player = null;
        BackendClient.Current.LoginWithCustomId("device-1", true, r => player = r.PlayerId, e => Assert.Fail(e.Report));
        var host = new GameHost();
        // The condition steps a frame on every poll, and PumpUntil pumps the queue between polls,
        // until the login answers or 15 seconds pass.
        Loopback.PumpUntil(() => { host.Step(1f / 60f); return player is not null; });
    }

    [Fact]
    public async Task With_the_backend_switched_off_and_none_named_the_game_plays_offline()
    {
        await using var services = await GameServices.StartAsync(new GameServiceSettings { DataFolder = folder.Path, ServeBackend = false });
        Assert.Null(services.BackendAddress);
        // Offering a page address must not bring the backend to life: the login below still fails
        // and no database file appears.
        services.UsePageAddress(new Uri("http://127.0.0.1:5080/"));
        var failed = false;
        BackendClient.Current.LoginWithCustomId("device-1", true, _ => { }, _ => failed = true);
        var host = new GameHost();
        Loopback.PumpUntil(() => { host.Step(1f / 60f); return failed; });
        Assert.False(File.Exists(Path.Combine(folder.Path, "backend.sqlite")));
    }

    [Fact]
    public async Task With_the_backend_down_the_game_still_starts_and_plays_and_the_failure_is_logged()
    {
        // The bare "600" has no key and must not disturb the keyed arguments beside it.
        var settings = GameServiceSettings.From(new[] { "600", $"--DataFolder={folder.Path}", $"--Backend:Url={Loopback.DeadAddress()}" });
        await using var services = await GameServices.StartAsync(settings);
        Assert.Null(services.Backend);
        var failed = false;
        BackendClient.Current.LoginWithCustomId("device-1", true, _ => { }, _ => failed = true);

        var host = new GameHost();
        Loopback.PumpUntil(() => { host.Step(1f / 60f); return failed; });
        var before = GameTime.FrameCount;
        // Sixty more frames after the failed login show that the game goes on without a backend.
        host.Step(1f / 60f, 60);

        Assert.Equal(before + 60, GameTime.FrameCount);
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Text.Contains("Login: Unreachable"));
    }

    /// <summary>
    /// No arguments give a served backend, no address and no console. "yes" does not count as true
    /// and is not an error either.
    /// </summary>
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

    /// <summary>
    /// The first value does not parse as an address; the second does, but has the wrong scheme.
    /// </summary>
    [Theory]
    [InlineData("--Backend:Url=not an address")]
    [InlineData("--Backend:Url=ftp://10.0.0.1/")]
    public void A_backend_url_that_is_not_an_http_address_is_a_clear_error(string arg)
    {
        var error = Assert.Throws<ArgumentException>(() => GameServiceSettings.From(new[] { arg }));
        Assert.Contains("Backend:Url", error.Message);
    }
}
