/*
 * Drives the HTTP client through whole sessions against a server started on a free loopback port,
 * and against an address where nothing answers. Calls return at once and their callbacks run
 * later, when the test thread pumps, so each test starts its calls, pumps until the captured
 * variables are filled and only then asserts. Log output is collected in a list through the static
 * Log.Sink, because failures must show up there as well as in the failure callback. The last test
 * uses the fake backend instead, to see how the pump treats a callback that throws.
 */
using Kyt.Host.Backend;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;

namespace Kyt.Host.Tests.Backend;

/// <summary>The game's HTTP client against the real backend and against none.</summary>
[Collection("Static")]
public sealed class HttpBackendClientTests : StaticStateTests
{
    private readonly List<(LogLevel Level, string Text)> log = new();

    public HttpBackendClientTests() => Log.Sink = (level, text) => log.Add((level, text));

    [Fact]
    public async Task A_whole_session_answers_every_call_on_the_pumping_thread()
    {
        await using var server = await BackendServer.StartAsync(new BackendSettings { DataFolder = folder.Path, ListenUrl = Loopback.AnyPort });
        using var client = new HttpBackendClient(server.Address);
        var gameThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // Passes its value through and notes the thread it ran on, so each success callback leaves
        // a record to compare with the pumping thread at the end.
        T Done<T>(T value) { threads.Add(Environment.CurrentManagedThreadId); return value; }
        void Fail(BackendError e) => throw new Xunit.Sdk.XunitException(e.Report);

        LoginResult? login = null;
        client.LoginWithCustomId("device-1", true, r => login = Done(r), Fail);
        Assert.Null(login); // never answered inside the call
        Loopback.PumpUntil(() => login is not null);

        PlayerProfile? renamed = null, profile = null;
        var posted = false;
        client.UpdateDisplayName("Hero", p => renamed = Done(p), Fail);
        client.UpdateStatistic("Ladder", 1, () => posted = Done(true), Fail);
        // Both writes must be answered before the reads start: the profile is expected to show
        // "Hero" and the board a score of 1.
        Loopback.PumpUntil(() => renamed is not null && posted);
        client.GetPlayerProfile(login!.PlayerId, p => profile = Done(p), Fail);

        LeaderboardResult? top = null, around = null;
        client.GetLeaderboard("Ladder", 0, 100, r => top = Done(r), Fail);
        client.GetLeaderboardAroundPlayer("Ladder", 1, r => around = Done(r), Fail);
        Loopback.PumpUntil(() => profile is not null && top is not null && around is not null);

        Assert.True(login.NewlyCreated);
        Assert.Equal(login.PlayerId, client.PlayerId);
        Assert.Equal(new PlayerProfile(login.PlayerId, "Hero"), profile);
        // The only player on a fresh server stands at position 0, as positions count from zero.
        var me = new LeaderboardEntry(login.PlayerId, "Hero", 0, 1);
        Assert.Equal(new LeaderboardRequest(LeaderboardQuery.Top, "Ladder", 0, 100), top!.Request);
        Assert.Equal(new[] { me }, top.Entries);
        Assert.Equal(LeaderboardQuery.AroundPlayer, around!.Request.Query);
        Assert.Equal(new[] { me }, around.Entries);
        Assert.All(threads, t => Assert.Equal(gameThread, t));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void With_the_backend_down_every_call_fails_soft_into_the_log_and_frames_go_on()
    {
        using var client = new HttpBackendClient(Loopback.DeadAddress(), TimeSpan.FromSeconds(5));
        BackendClient.Current = client;
        var failures = new List<BackendError>();
        var host = new GameHost();

        BackendClient.Current.LoginWithCustomId("device-1", true, _ => Assert.Fail("no backend"), failures.Add);
        BackendClient.Current.GetPlayerProfile("someone", _ => Assert.Fail("no backend"), failures.Add);
        BackendClient.Current.GetLeaderboard("Ladder", 0, 100, _ => Assert.Fail("no backend"), failures.Add);
        // Not logged in: refused without a request.
        BackendClient.Current.UpdateStatistic("Ladder", 1, () => Assert.Fail("no backend"), failures.Add);
        BackendClient.Current.UpdateDisplayName("Hero", _ => Assert.Fail("no backend"), failures.Add);

        var frames = 0;
        // The condition steps the game host by one frame at each check, so the failures must
        // arrive while frames keep running. It ends at five, one for each call made above.
        Loopback.PumpUntil(() => { host.Step(1f / 60f); frames++; return failures.Count == 5; });

        Assert.True(frames > 0);
        // Login, profile and board try to reach the backend and end as Unreachable with status 0,
        // as no HTTP answer came. The statistic and the name need a login and end as Unauthorized.
        // That makes 3 + 2 = 5, each with its own warning in the log.
        Assert.Equal(3, failures.FindAll(f => f.Code == "Unreachable" && f.HttpStatus == 0).Count);
        Assert.Equal(2, failures.FindAll(f => f.Code == "Unauthorized").Count);
        Assert.Equal(5, log.FindAll(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Backend call failed: ")).Count);
        Assert.Contains(log, l => l.Text.Contains("Login: Unreachable"));
    }

    /// <summary>
    /// One name is empty and the other has 17 characters (9 + 4 + 4), so the two cases cover a name
    /// that is too short and one that is too long.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("SeventeenCharName")]
    public async Task A_bad_display_name_is_refused_by_the_client_before_sending(string name)
    {
        await using var server = await BackendServer.StartAsync(new BackendSettings { DataFolder = folder.Path, ListenUrl = Loopback.AnyPort });
        using var client = new HttpBackendClient(server.Address);
        var logged = false;
        client.LoginWithCustomId("device-1", true, _ => logged = true, e => Assert.Fail(e.Report));
        // Login comes first, since without it the rename would be refused as Unauthorized,
        // whatever the name.
        Loopback.PumpUntil(() => logged);

        BackendError? error = null;
        client.UpdateDisplayName(name, _ => Assert.Fail("accepted"), e => error = e);
        Loopback.PumpUntil(() => error is not null);

        Assert.Equal("InvalidDisplayName", error!.Code);
    }

    [Fact]
    public async Task A_refusal_of_the_server_reaches_the_failure_callback_with_its_reason()
    {
        await using var server = await BackendServer.StartAsync(new BackendSettings { DataFolder = folder.Path, ListenUrl = Loopback.AnyPort });
        using var client = new HttpBackendClient(server.Address);
        var logged = false;
        client.LoginWithCustomId("device-1", true, _ => logged = true, e => Assert.Fail(e.Report));
        Loopback.PumpUntil(() => logged);

        // Both calls are in flight together, and each has its own variable, so the test doesn't
        // depend on which refusal arrives first.
        BackendError? unknown = null, absent = null;
        client.UpdateStatistic("Gold", 1, () => Assert.Fail("accepted"), e => unknown = e);
        client.LoginWithCustomId("never-seen", false, _ => Assert.Fail("accepted"), e => absent = e);
        Loopback.PumpUntil(() => unknown is not null && absent is not null);

        Assert.Equal(("UnknownStatistic", 400), (unknown!.Code, unknown.HttpStatus));
        Assert.Equal(("AccountNotFound", 404), (absent!.Code, absent.HttpStatus));
        // The session token travels in a Bearer header, and that word must not turn up in any
        // logged text.
        Assert.DoesNotContain(log, l => l.Text.Contains("Bearer"));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_other_answers_still_arrive()
    {
        var fake = BackendClient.UseFake();
        var second = false;
        // Both logins are queued before the single Pump below. The first callback throws, so the
        // second can only be reached if the pump catches the exception and carries on with the
        // rest.
        fake.LoginWithCustomId("device-1", true, _ => throw new InvalidOperationException("boom"), _ => { });
        fake.LoginWithCustomId("device-1", true, _ => second = true, _ => { });

        MainThread.Pump();

        Assert.True(second);
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }
}
