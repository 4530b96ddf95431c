using System.Net.WebSockets;
using Kyt.Platform.Core;

namespace Kyt.Host.Page;

/// <summary>
/// One page's WebSocket. The game thread writes a frame only once the previous one is off and, for a page that
/// acknowledges its frames, while fewer than <see cref="FramesAhead"/> are not yet taken in: so a slow page gets fewer
/// frames, never more than a few behind, and every delta is against what it really received. A socket being free is
/// not enough: a busy phone takes frames off the wire faster than it gets through them, and would fall ever further
/// behind the game.
/// </summary>
internal sealed class PageConnection
{
    private readonly WebSocket socket;
    private readonly PageHub hub;
    /// <summary>
    /// Frames a page may have on its way before it acknowledges one: a few, so a phone a round trip away still gets
    /// every frame, and a state that lasts only two or three frames (a bar's last step) still reaches a busy page.
    /// </summary>
    public const int FramesAhead = 8;

    private readonly SemaphoreSlim frameReady = new(0, 1);
    private int busy;
    // Frames sent and not yet acknowledged; counted from the first frame, so the count is right once acks begin.
    private int unacknowledged;
    // A page that never acknowledges (a tool on the socket) is paced by the socket alone.
    private volatile bool acknowledges;

    public PageConnection(WebSocket socket, PageHub hub)
    {
        this.socket = socket;
        this.hub = hub;
    }

    public FrameWriter Writer { get; } = new();

    /// <summary>What this page may still send of discrete input; only its receive loop takes from it.</summary>
    public InputBudget Budget { get; } = new(PageHub.MaxInputsPerSecond);

    private bool floodReported;

    /// <summary>Receive loop: input was dropped for the rate; said once per connection.</summary>
    public void ReportFlood()
    {
        if (floodReported) return;
        floodReported = true;
        Log.Warning($"A page sends more than {PageHub.MaxInputsPerSecond} taps or other inputs a second; the rest is dropped.");
    }

    /// <summary>What the page last said of its visibility; a new page counts as visible until it says otherwise.</summary>
    public volatile bool Visible = true;

    /// <summary>The viewport the page last reported, if any.</summary>
    public volatile PageInput? Screen;

    /// <summary>
    /// True while a frame is being sent, and while an acknowledging page has <see cref="FramesAhead"/> not taken in;
    /// the game thread must not touch <see cref="Writer"/> then.
    /// </summary>
    public bool IsBusy => Volatile.Read(ref busy) != 0 || (acknowledges && Volatile.Read(ref unacknowledged) >= FramesAhead);

    /// <summary>Game thread: hands the frame in <see cref="Writer"/> to the sender.</summary>
    public void Send()
    {
        Volatile.Write(ref busy, 1);
        Interlocked.Increment(ref unacknowledged);
        frameReady.Release();
    }

    /// <summary>Receive loop: the page has taken in one more frame. An ack beyond the frames sent changes nothing.</summary>
    public void Acknowledge()
    {
        acknowledges = true;
        int seen;
        do
        {
            seen = Volatile.Read(ref unacknowledged);
            if (seen == 0) return;
        } while (Interlocked.CompareExchange(ref unacknowledged, seen - 1, seen) != seen);
    }

    public async Task RunAsync(CancellationToken stop)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(stop);
        // The page's session comes first, before any frame: the page needs it for its own writes.
        try
        {
            // Never through the compression context: a secret compressed with later text the page's player types
            // could be guessed from the sizes of the messages.
            await socket.SendAsync(hub.Session.Message, WebSocketMessageType.Text,
                WebSocketMessageFlags.EndOfMessage | WebSocketMessageFlags.DisableCompression, stop);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException)
        {
            return;
        }
        var sending = SendLoop(linked.Token);
        try
        {
            await ReceiveLoop(linked.Token);
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException)
        {
            // The page went away or the host is stopping; either way this connection is done.
        }
        finally
        {
            linked.Cancel();
            try { await sending; }
            catch (Exception ex) when (ex is WebSocketException or OperationCanceledException) { }
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                try
                {
                    using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(1));
                    await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
                }
                catch (Exception ex) when (ex is WebSocketException or OperationCanceledException) { }
            }
        }
    }

    private async Task SendLoop(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            await frameReady.WaitAsync(stop);
            try
            {
                await socket.SendAsync(Writer.Written, WebSocketMessageType.Text, true, stop);
            }
            finally
            {
                Volatile.Write(ref busy, 0);
            }
        }
    }

    private async Task ReceiveLoop(CancellationToken stop)
    {
        var buffer = new byte[PageInputParser.MaxMessageBytes];
        while (!stop.IsCancellationRequested)
        {
            var length = 0;
            ValueWebSocketReceiveResult result;
            do
            {
                if (length == buffer.Length)
                {
                    Log.Warning("The page sent a message larger than the host reads; closing its connection.");
                    await socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, null, stop);
                    return;
                }
                result = await socket.ReceiveAsync(buffer.AsMemory(length), stop);
                if (result.MessageType == WebSocketMessageType.Close) return;
                length += result.Count;
            } while (!result.EndOfMessage);
            if (result.MessageType != WebSocketMessageType.Text) continue;
            var input = PageInputParser.Parse(buffer.AsSpan(0, length));
            if (input != null) hub.Receive(this, input);
        }
    }
}
