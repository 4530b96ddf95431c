using System.Net.WebSockets;
using System.Numerics;
using System.Text;
using Kyt.Host.Tests.Browser;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Host.Tests.Page;

/// <summary>A page that takes its frames in slowly gets fewer of them, never a queue of old ones behind.</summary>
[Collection("Static")]
public sealed class PagePacingTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    // Something that changes every frame, so the host always has a new frame to send.
    private sealed class Drift : Behaviour
    {
        public override void Update() => Transform.Position += new Vector3(0.01f, 0f, 0f);
    }

    private static void Build(Scene scene)
    {
        var mover = new SceneObject("Mover");
        mover.AddComponent(new Visual { Sprite = "Hero" });
        mover.AddComponent<Drift>();
        scene.Add(mover);
    }

    [Fact]
    public async Task A_page_that_acknowledges_is_sent_only_a_few_frames_ahead_of_its_acks_and_one_that_never_does_is_paced_by_the_socket()
    {
        await using var game = await TestGame.StartAsync(data.Path, Build);
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri($"ws://{game.Address.Authority}/ws"), CancellationToken.None);
        var frames = new Frames(socket);

        // A client that never acknowledges still gets frame after frame.
        for (var i = 0; i < 5; i++) Assert.NotNull(await frames.Next(TimeSpan.FromSeconds(10)));

        // Once it acknowledges, each frame sent counts. With all five acknowledged and then none, a few more
        // arrive, then nothing however long the world keeps moving.
        var ack = Encoding.UTF8.GetBytes("""{"t":"ack"}""");
        for (var i = 0; i < 5; i++) await socket.SendAsync(ack, WebSocketMessageType.Text, true, CancellationToken.None);
        var unanswered = 0;
        while (await frames.Next(TimeSpan.FromSeconds(1)) != null)
        {
            unanswered++;
            Assert.True(unanswered < 30, "frames kept coming to a page that acknowledged none of them");
        }
        Assert.InRange(unanswered, Kyt.Host.Page.PageConnection.FramesAhead, 29);

        // Held at its limit, each ack lets exactly one more through.
        for (var round = 0; round < 4; round++)
        {
            await socket.SendAsync(ack, WebSocketMessageType.Text, true, CancellationToken.None);
            Assert.NotNull(await frames.Next(TimeSpan.FromSeconds(10)));
            Assert.Null(await frames.Next(TimeSpan.FromMilliseconds(500)));
        }
    }

    [Fact]
    public async Task Acks_spend_none_of_the_pages_input_budget()
    {
        var ui = new CountingUi();
        await using var game = await TestGame.StartAsync(data.Path, Build, ui);
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri($"ws://{game.Address.Authority}/ws"), CancellationToken.None);
        var ack = Encoding.UTF8.GetBytes("""{"t":"ack"}""");
        for (var i = 0; i < Kyt.Host.Page.PageHub.MaxInputsPerSecond * 3; i++)
            await socket.SendAsync(ack, WebSocketMessageType.Text, true, CancellationToken.None);
        await socket.SendAsync(Encoding.UTF8.GetBytes("""{"t":"tap","id":7}"""), WebSocketMessageType.Text, true, CancellationToken.None);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (await game.OnGameThread(() => ui.Taps) == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the tap after the acks was dropped");
            await Task.Delay(10);
        }
    }

    /// <summary>
    /// Reads the socket in the background: a receive cancelled on a timeout would abort the socket, so the waits
    /// are on what was read instead.
    /// </summary>
    private sealed class Frames
    {
        private readonly System.Threading.Channels.Channel<string> read = System.Threading.Channels.Channel.CreateUnbounded<string>();

        public Frames(ClientWebSocket socket) => _ = Task.Run(() => Read(socket));

        private async Task Read(ClientWebSocket socket)
        {
            var messages = new SocketMessages(socket);
            try
            {
                while (socket.State == WebSocketState.Open)
                {
                    var text = await messages.NextAsync(CancellationToken.None);
                    if (text.StartsWith("{\"t\":\"frame\"", StringComparison.Ordinal)) read.Writer.TryWrite(text);
                }
            }
            catch (WebSocketException)
            {
                // The game closed the socket at the end of the test.
            }
        }

        /// <summary>The next frame within <paramref name="wait"/>, or null when none came.</summary>
        public async Task<string?> Next(TimeSpan wait)
        {
            using var timeout = new CancellationTokenSource(wait);
            try
            {
                return await read.Reader.ReadAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                return null;
            }
        }
    }
}
