using System.Net.WebSockets;
using System.Text;

namespace Kyt.Host.Tests.Support;

/// <summary>Reads whole text messages off a page socket, as the page would, for tests that speak to the host directly.</summary>
public sealed class SocketMessages
{
    private readonly WebSocket socket;
    private byte[] buffer = new byte[1 << 20];

    public SocketMessages(WebSocket socket) => this.socket = socket;

    /// <summary>The next message, however many pieces it came in. A cancelled read aborts the socket.</summary>
    public async Task<string> NextAsync(CancellationToken stop)
    {
        var length = 0;
        ValueWebSocketReceiveResult result;
        do
        {
            if (length == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            result = await socket.ReceiveAsync(buffer.AsMemory(length), stop);
            length += result.Count;
        } while (!result.EndOfMessage);
        return Encoding.UTF8.GetString(buffer, 0, length);
    }
}
