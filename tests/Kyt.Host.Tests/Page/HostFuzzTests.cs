/*
 * Launches the whole game in a temporary folder and bombards it over HTTP and then over its page
 * socket. Request builds each call from a Fuzz, mixing real ids and tokens with made-up ones, and
 * Login supplies the real ones. Eight workers send the HTTP calls in parallel, after which one
 * loop sends the socket messages, reconnecting whenever a connection breaks. Last come ordinary
 * requests and a look at the frame counter, which show that the host and its game loop still run.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Kyt.Host.Tests.Browser;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Core;

namespace Kyt.Host.Tests.Page;

/// <summary>
/// Random bytes and random JSON against the running host on loopback: every backend route, the page's own routes
/// and the page socket. No request makes the server fail, and the host keeps serving the page and the game.
/// </summary>
[Collection("Static")]
public sealed class HostFuzzTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task Three_thousand_hostile_requests_and_a_thousand_hostile_messages_leave_the_host_serving()
    {
        await using var game = await TestGame.LaunchAsync(data.Path, log: (_, _) => { });
        using var http = new HttpClient { BaseAddress = game.Address, Timeout = TimeSpan.FromSeconds(30) };
        var login = await Login(http, "fuzz-owner");
        // The page's session token is a different credential from the player's login token;
        // Request sends either of them to any route.
        var session = game.Page.Hub.Session.Token;

        var failures = new List<string>();
        // Eight workers with 375 requests each make the 3000.
        var workers = new Task[8];
        for (var w = 0; w < workers.Length; w++)
        {
            // Each worker has a Fuzz of its own, built from 100 to 107, so no generator is shared
            // between threads. It is created outside the lambda because w goes on changing while
            // the tasks run.
            var fuzz = new Fuzz(100 + w);
            workers[w] = Task.Run(async () =>
            {
                for (var i = 0; i < 375; i++)
                {
                    using var request = Request(fuzz, login, session);
                    // Taken before sending, while the address is still the relative one that
                    // Request made, which keeps the failure list readable.
                    var text = $"{request.Method} {request.RequestUri}";
                    using var response = await http.SendAsync(request);
                    // Refusals in the 400 range are expected and pass. A request that gets no
                    // answer throws instead and fails the test through Task.WhenAll.
                    if ((int)response.StatusCode >= 500)
                        lock (failures) failures.Add($"{(int)response.StatusCode} {text}");
                }
            });
        }
        await Task.WhenAll(workers);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));

        // A text message that is not UTF-8 ends its connection, as the protocol asks; the page then connects again.
        var fuzzSocket = new Fuzz(7);
        // Counts messages across all connections, so a reconnect carries on from where the last
        // one stopped.
        var sent = 0;
        var reconnects = 0;
        while (sent < 1000)
        {
            using var socket = new ClientWebSocket();
            await socket.ConnectAsync(new Uri($"ws://{game.Address.Authority}/ws"), CancellationToken.None);
            try
            {
                for (; sent < 1000; sent++)
                {
                    var kind = fuzzSocket.Next(10) == 0 ? WebSocketMessageType.Binary : WebSocketMessageType.Text;
                    await socket.SendAsync(fuzzSocket.Message(4096), kind, true, CancellationToken.None);
                }
            }
            catch (WebSocketException)
            {
                // The throw skips the loop's own increment. Counting the failed message here keeps
                // the total moving towards 1000, even if every connection broke at once.
                sent++;
                reconnects++;
            }
        }
        Assert.InRange(reconnects, 0, 1000);
        // Still serving: the page, the backend, a new page socket, and the game's frames while a page is open.
        Assert.Contains("build/app.", await http.GetStringAsync(""));
        // A custom id not used before must yield another player, so the backend still creates
        // accounts and does not merely answer.
        Assert.NotEqual(login.PlayerId, (await Login(http, "after-the-fuzz")).PlayerId);
        using var page = new ClientWebSocket();
        await page.ConnectAsync(new Uri($"ws://{game.Address.Authority}/ws"), CancellationToken.None);
        var buffer = new byte[4096];
        var first = await page.ReceiveAsync(buffer, CancellationToken.None);
        // The session message comes first on a new socket, ahead of any frame.
        Assert.StartsWith("{\"t\":\"session\"", Encoding.UTF8.GetString(buffer, 0, first.Count));
        await page.SendAsync(Encoding.UTF8.GetBytes("{\"t\":\"vis\",\"visible\":true}"), WebSocketMessageType.Text, true, CancellationToken.None);
        // Leaves time for the visibility message to take effect before the first reading. The
        // counter is then read twice on the game thread, 200 ms apart, and must have grown.
        await Task.Delay(200);
        var frame = await game.OnGameThread(() => GameTime.FrameCount);
        await Task.Delay(200);
        Assert.True(await game.OnGameThread(() => GameTime.FrameCount) > frame);
    }

    private static HttpRequestMessage Request(Fuzz fuzz, (string PlayerId, string Token) login, string session)
    {
        // A real player, an id that looks plausible, or random bytes escaped to fit into one path
        // segment.
        var id = fuzz.Next(3) switch { 0 => login.PlayerId, 1 => "NOPLAYER", _ => Uri.EscapeDataString(Encoding.UTF8.GetString(fuzz.Bytes(12))) };
        var stat = fuzz.Next(2) == 0 ? "Ladder" : Uri.EscapeDataString(fuzz.Json());
        var number = fuzz.Next(3) switch { 0 => "0", 1 => "-5", _ => Uri.EscapeDataString(fuzz.Json()) };
        // The id, stat and number above are drawn even for routes that ignore them. The last case
        // sends DELETE or PATCH to a path that is otherwise used with POST.
        var (method, path) = fuzz.Next(11) switch
        {
            0 => (HttpMethod.Post, "backend/login"),
            1 => (HttpMethod.Get, $"backend/players/{id}/profile"),
            2 => (HttpMethod.Put, $"backend/players/{id}/display-name"),
            3 => (HttpMethod.Put, $"backend/players/{id}/statistics"),
            4 => (HttpMethod.Get, $"backend/leaderboards/{stat}?start={number}&max={number}"),
            5 => (HttpMethod.Get, $"backend/leaderboards/{stat}/around-player?max={number}"),
            6 => (HttpMethod.Post, "api/notifications/due"),
            7 => (HttpMethod.Post, "api/console/switch"),
            8 => (HttpMethod.Get, "ws"),
            9 => (HttpMethod.Get, Uri.EscapeDataString(fuzz.Json())),
            _ => (fuzz.Next(2) == 0 ? HttpMethod.Delete : HttpMethod.Patch, "backend/login"),
        };
        var request = new HttpRequestMessage(method, path);
        if (method != HttpMethod.Get)
        {
            // One body in twenty is 64 KiB of raw bytes; the others come from Message with a limit
            // of 6000.
            request.Content = new ByteArrayContent(fuzz.Next(20) == 0 ? fuzz.Bytes(64 * 1024) : fuzz.Message(6000));
            // Half of the bodies claim to be JSON, a quarter plain text and a quarter carry no
            // content type, whatever they hold.
            var type = fuzz.Next(4) switch { 0 => null, 1 => "text/plain", _ => "application/json" };
            if (type != null) request.Content.Headers.ContentType = new MediaTypeHeaderValue(type);
        }
        // Covers no token, the player's, the page's, random bytes in Base64, and a real token made
        // wrong by one extra character.
        var token = fuzz.Next(5) switch
        {
            0 => null,
            1 => login.Token,
            2 => session,
            3 => Convert.ToBase64String(fuzz.Bytes(40)),
            _ => login.Token + "x",
        };
        // Added without validation so that the client does not reject a value before the server
        // has seen it.
        if (token != null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        return request;
    }

    private static async Task<(string PlayerId, string Token)> Login(HttpClient http, string customId)
    {
        using var response = await http.PostAsync("backend/login",
            new StringContent(JsonSerializer.Serialize(new { customId, createAccount = true }), Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return (body.RootElement.GetProperty("playerId").GetString()!, body.RootElement.GetProperty("sessionToken").GetString()!);
    }
}
