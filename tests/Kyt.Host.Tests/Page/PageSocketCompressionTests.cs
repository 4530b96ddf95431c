using System.Net.WebSockets;
using System.Text.Json;
using Kyt.Host.Tests.Browser;
using Kyt.Host.Tests.Support;

namespace Kyt.Host.Tests.Page;

/// <summary>The page socket is compressed for a page that offers it, and plain for one that does not.</summary>
[Collection("Static")]
public sealed class PageSocketCompressionTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static Uri Socket(TestGame game) => new($"ws://{game.Address.Authority}/ws");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_page_that_offers_deflate_gets_it_with_its_context_kept_and_reads_the_same_messages(bool offers)
    {
        await using var game = await TestGame.StartAsync(data.Path, _ => { }, new CountingUi());
        using var socket = new ClientWebSocket();
        socket.Options.CollectHttpResponseDetails = true;
        // As a browser offers it: both sides may keep their context.
        if (offers) socket.Options.DangerousDeflateOptions = new WebSocketDeflateOptions();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await socket.ConnectAsync(Socket(game), timeout.Token);

        var agreed = socket.HttpResponseHeaders?.TryGetValue("Sec-WebSocket-Extensions", out var values) == true
            ? string.Join(",", values) : "";
        if (offers)
        {
            Assert.Contains("permessage-deflate", agreed);
            // The host keeps its compression context from message to message.
            Assert.DoesNotContain("server_no_context_takeover", agreed);
        }
        else
        {
            Assert.Equal("", agreed);
        }

        // The session first, then the whole first frame, read as they always were.
        var messages = new SocketMessages(socket);
        using var session = JsonDocument.Parse(await messages.NextAsync(timeout.Token));
        Assert.Equal("session", session.RootElement.GetProperty("t").GetString());
        Assert.Equal(game.Page.Hub.Session.Token, session.RootElement.GetProperty("token").GetString());
        using var frame = JsonDocument.Parse(await messages.NextAsync(timeout.Token));
        Assert.Equal("frame", frame.RootElement.GetProperty("t").GetString());
        Assert.True(frame.RootElement.GetProperty("full").GetBoolean());
    }
}
