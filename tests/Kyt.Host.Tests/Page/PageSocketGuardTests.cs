/*
 * Checks who may open the page socket and what a flood through it can do to the game. The origin
 * rules are tried directly on a hand-built HTTP request, then once more over a real socket against
 * a running game, where a refusal must arrive before the upgrade. The flood test sends over a real
 * socket and reads its results on the game's thread. Socket builds the address that the live tests
 * connect to.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Kyt.Host.Page;
using Kyt.Host.Tests.Browser;
using Kyt.Host.Tests.Support;
using Microsoft.AspNetCore.Http;

namespace Kyt.Host.Tests.Page;

/// <summary>The page socket is the page's own: other sites are refused, and a flood of input cannot drive or starve the game.</summary>
[Collection("Static")]
public sealed class PageSocketGuardTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// A missing Origin passes only together with a loopback host name, as the first and last rows
    /// show. When an Origin is given, its scheme, host and port must all match the request, so port
    /// 6000 against 5080 fails, and so does https against http. The literal text "null" is what
    /// browsers send for an opaque origin, which is different from no header at all.
    /// </summary>
    [Theory]
    [InlineData(null, "127.0.0.1:5080", true)]
    [InlineData("http://127.0.0.1:5080", "127.0.0.1:5080", true)]
    [InlineData("http://localhost:5080", "localhost:5080", true)]
    [InlineData("http://[::1]:5080", "[::1]:5080", true)]
    [InlineData("http://evil.example", "127.0.0.1:5080", false)]
    [InlineData("http://127.0.0.1:6000", "127.0.0.1:5080", false)]
    [InlineData("https://127.0.0.1:5080", "127.0.0.1:5080", false)]
    [InlineData("null", "127.0.0.1:5080", false)]
    [InlineData("http://127.0.0.1:5080/page", "127.0.0.1:5080", false)]
    // A foreign name pointed at this machine: same-origin in the browser's eyes, refused by the host.
    [InlineData("http://evil.example:5080", "evil.example:5080", false)]
    [InlineData(null, "evil.example:5080", false)]
    public void Only_the_hosts_own_origin_is_taken(string? origin, string host, bool allowed)
    {
        var context = new DefaultHttpContext();
        context.Request.Scheme = "http";
        context.Request.Host = new HostString(host);
        // DefaultHttpContext has no connection behind it, so the local address has to be set by
        // hand.
        context.Connection.LocalIpAddress = System.Net.IPAddress.Loopback;
        if (origin != null) context.Request.Headers.Origin = origin;
        Assert.Equal(allowed, PageOrigin.IsOwn(context.Request));
    }

    [Fact]
    public async Task A_socket_claiming_another_origin_is_refused_before_the_upgrade()
    {
        await using var game = await TestGame.StartAsync(data.Path, _ => { }, new CountingUi());
        using var foreign = new ClientWebSocket();
        // ClientWebSocket sends no Origin by itself, so each case sets the header explicitly.
        foreign.Options.SetRequestHeader("Origin", "http://evil.example");
        // Without this option HttpStatusCode is not filled in, and the 403 below could not be
        // read.
        foreign.Options.CollectHttpResponseDetails = true;
        await Assert.ThrowsAsync<WebSocketException>(() => foreign.ConnectAsync(Socket(game), CancellationToken.None));
        Assert.Equal(403, (int)foreign.HttpStatusCode);
        Assert.Equal(0, game.Page.Hub.ConnectionCount);

        using var own = new ClientWebSocket();
        // GetLeftPart stops after the port, giving an origin without the trailing slash or path
        // that would make it differ.
        own.Options.SetRequestHeader("Origin", game.Address.GetLeftPart(UriPartial.Authority));
        await own.ConnectAsync(Socket(game), CancellationToken.None);
        Assert.Equal(WebSocketState.Open, own.State);
    }

    [Fact]
    public async Task Ten_thousand_taps_in_a_second_reach_the_game_at_the_fixed_rate_and_the_queue_stays_bounded()
    {
        var ui = new CountingUi();
        await using var game = await TestGame.StartAsync(data.Path, _ => { }, ui);
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(Socket(game), CancellationToken.None);
        var tap = Encoding.UTF8.GetBytes("""{"t":"tap","id":7}""");
        var joy = Encoding.UTF8.GetBytes("""{"t":"joy","x":0.5,"y":0}""");
        // Passing true forces a collection first, so the later difference compares live memory and
        // not garbage left waiting.
        var memoryBefore = GC.GetTotalMemory(true);
        var started = System.Diagnostics.Stopwatch.StartNew();
        var mostQueued = 0;
        for (var i = 0; i < 10_000; i++)
        {
            // Taps and joystick moves alternate, 5,000 of each. The queue is sampled after each
            // send, because its peak could be gone by the end of the loop.
            await socket.SendAsync(i % 2 == 0 ? tap : joy, WebSocketMessageType.Text, true, CancellationToken.None);
            mostQueued = Math.Max(mostQueued, game.Page.Hub.QueuedInputs);
        }
        // Zero differs from the 0.5 sent during the flood, so reading (0, 0) later proves that the
        // last position won.
        var stop = Encoding.UTF8.GetBytes("""{"t":"joy","x":0,"y":0}""");
        await socket.SendAsync(stop, WebSocketMessageType.Text, true, CancellationToken.None);
        var seconds = started.Elapsed.TotalSeconds;

        // The game keeps stepping through the flood and takes the last joystick position.
        var frame = await game.OnGameThread(() => Kyt.Platform.Core.GameTime.FrameCount);
        await Task.Delay(200);
        Assert.True(await game.OnGameThread(() => Kyt.Platform.Core.GameTime.FrameCount) > frame + 3);
        Assert.Equal((0f, 0f), await game.OnGameThread(() => (Kyt.Platform.Input.Joystick.Horizontal, Kyt.Platform.Input.Joystick.Vertical)));
        var taps = await game.OnGameThread(() => ui.Taps);
        // The ceiling allows two seconds of budget beyond the time spent sending: a flood sent in
        // 1.5 s may deliver at most 3.5 times MaxInputsPerSecond.
        Assert.InRange(taps, 1, PageHub.MaxInputsPerSecond * (1 + seconds + 1));
        Assert.InRange(mostQueued, 0, PageHub.MaxQueuedInputs);
        // Only growth is limited, to 64 MiB; memory may shrink by any amount.
        Assert.InRange(GC.GetTotalMemory(true) - memoryBefore, long.MinValue, 64L << 20);
        Assert.Equal(WebSocketState.Open, socket.State);
    }

    private static Uri Socket(TestGame game) => new($"ws://{game.Address.Authority}/ws");
}
