/*
 * Checks the limits the backend enforces: body size, session age, new accounts per address and the
 * range of a statistic. Each test first calls Start, which runs a real server on loopback and
 * keeps it and its client in fields for DisposeAsync to release. The server takes its time from
 * the now field, so a test moves time by assigning it instead of waiting. xUnit creates a new
 * instance for every test case, so folder, clock and server are not shared between them.
 */
using System.Net;
using System.Text;
using Kyt.Host.Backend;
using Kyt.Host.Tests.Support;

namespace Kyt.Host.Tests.Backend;

/// <summary>What the backend refuses from a hostile client: huge bodies, old sessions, account floods, unsound statistics.</summary>
public sealed class BackendGuardTests : IAsyncDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The Clock delegate captures this field and not its value, so an assignment in the middle of
    /// a test shows at the server's next look at the clock.
    /// </summary>
    private DateTimeOffset now = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);
    private BackendServer? server;
    private BackendApi? api;

    private async Task<BackendApi> Start(int accountsPerAddress = 10)
    {
        server = await BackendServer.StartAsync(new BackendSettings
        {
            DataFolder = folder.Path,
            ListenUrl = Loopback.AnyPort,
            AccountsPerAddress = accountsPerAddress,
            Clock = () => now,
        });
        // The address is read back from the running server, because the settings do not fix a
        // port.
        return api = new BackendApi(server.Address);
    }

    public async ValueTask DisposeAsync()
    {
        // Both fields are still null if a test fails before Start completes. The server stops
        // before the folder holding its data goes.
        api?.Dispose();
        if (server is not null) await server.DisposeAsync();
        folder.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_body_past_the_cap_is_refused_whole_or_chunked(bool chunked)
    {
        var api = await Start();
        // Logs in before the huge request, so that a session is at hand to probe the server
        // afterwards.
        var me = await api.Login("device-1");
        using var http = new HttpClient { BaseAddress = server!.Address };
        // Well-formed login JSON with 20,971,520 filler characters, so only its size gives a
        // reason to refuse it.
        var huge = "{\"customId\":\"" + new string('x', 20 * 1024 * 1024) + "\",\"createAccount\":true}";
        HttpContent content = new StringContent(huge, Encoding.UTF8, "application/json");
        if (chunked) content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(huge))) { Headers = { { "Content-Type", "application/json" } } };

        HttpResponseMessage response;
        try { response = await http.PostAsync("login", content); }
        catch (HttpRequestException) { return; } // the server may close the connection before the client is done sending
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        // And the backend keeps serving.
        Assert.Equal(HttpStatusCode.OK, (await api.Profile(me.Token, me.PlayerId)).Status);
    }

    [Fact]
    public async Task A_session_expires_thirty_days_after_its_login()
    {
        var api = await Start();
        var me = await api.Login("device-1");
        // One second short of thirty days the token still works; two seconds later it is one
        // second past and refused. The accepted call in between does not prolong it, as the time
        // counts from the login.
        now = now.AddDays(30).AddSeconds(-1);
        Assert.Equal(HttpStatusCode.OK, (await api.Profile(me.Token, me.PlayerId)).Status);
        now = now.AddSeconds(2);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.Profile(me.Token, me.PlayerId)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SetName(me.Token, me.PlayerId, "Late")).Status);
        // Logging in again gives a fresh session to the same account.
        var again = await api.Login("device-1");
        // Expiry ends the session and not the account: the same device id leads back to the same
        // player.
        Assert.Equal(me.PlayerId, again.PlayerId);
        Assert.Equal(HttpStatusCode.OK, (await api.Profile(again.Token, me.PlayerId)).Status);
    }

    [Fact]
    public async Task One_address_creates_only_a_few_accounts_an_hour_but_always_logs_in_to_its_own()
    {
        var api = await Start(accountsPerAddress: 3);
        for (var i = 0; i < 3; i++) Assert.True((await api.Login("device-" + i)).Created);

        // Sent raw, because Login asserts 200 and would fail here.
        var fourth = await api.Send(HttpMethod.Post, "login", null, new { customId = "device-3", createAccount = true });
        Assert.Equal(HttpStatusCode.TooManyRequests, fourth.Status);
        Assert.Equal("TooManyAccounts", fourth.Error);
        // A known device creates nothing, so it gets in although the allowance of three is used
        // up.
        Assert.False((await api.Login("device-0")).Created);

        // The clock stood still during the three creations, so this is exactly one hour after
        // them, and they no longer count.
        now = now.AddHours(1);
        Assert.True((await api.Login("device-3")).Created);
    }

    /// <summary>
    /// Each value is JSON text placed in the body as it stands. 12.0 passes because it is whole,
    /// 3e9 is whole but above 2147483647, and the quoted ones are strings. For refused values the
    /// stored number is not compared.
    /// </summary>
    [Theory]
    [InlineData("0", HttpStatusCode.NoContent, 0L)]
    [InlineData("2147483647", HttpStatusCode.NoContent, 2147483647L)]
    [InlineData("12.0", HttpStatusCode.NoContent, 12L)]
    [InlineData("-5", HttpStatusCode.BadRequest, 0L)]
    [InlineData("-1", HttpStatusCode.BadRequest, 0L)]
    [InlineData("2147483648", HttpStatusCode.BadRequest, 0L)]
    [InlineData("3e9", HttpStatusCode.BadRequest, 0L)]
    [InlineData("1e30", HttpStatusCode.BadRequest, 0L)]
    [InlineData("1.5", HttpStatusCode.BadRequest, 0L)]
    [InlineData("1e400", HttpStatusCode.BadRequest, 0L)]
    [InlineData("\"NaN\"", HttpStatusCode.BadRequest, 0L)]
    [InlineData("\"Infinity\"", HttpStatusCode.BadRequest, 0L)]
    [InlineData("null", HttpStatusCode.BadRequest, 0L)]
    public async Task A_statistic_is_a_whole_number_from_0_to_int_max_and_anything_else_is_refused_unstored(string value, HttpStatusCode expected, long stored)
    {
        var api = await Start();
        var me = await api.Login("device-1");
        // A client of its own is needed because BackendApi.SetStat takes an int and could not send
        // 1.5 or null.
        using var http = new HttpClient { BaseAddress = server!.Address };
        using var request = new HttpRequestMessage(HttpMethod.Put, $"players/{me.PlayerId}/statistics")
        {
            Content = new StringContent("{\"name\":\"Ladder\",\"value\":" + value + "}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new("Bearer", me.Token);

        var response = await http.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
        // The board is read after a refusal too, since the status alone would not show whether the
        // value had been stored.
        var board = BackendApi.Lines(await api.Top(me.Token, "Ladder"));
        if (expected == HttpStatusCode.NoContent) Assert.Equal(stored, Assert.Single(board).Value);
        else Assert.Empty(board);
    }
}
