using System.Net.WebSockets;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kyt.Host.Page;

namespace Kyt.Bench;

/// <summary>
/// A hostile page's second: 10,000 taps arrive on one socket, then the game's frame takes the input. The rate
/// limit and the bounded queue keep the frame's share small and flat, and nothing is allocated per tap.
/// </summary>
[MemoryDiagnoser]
public class InputFloodBenchmark
{
    private sealed class CountingUi : IPageUi
    {
        public int Taps;

        public void WriteCanvases(Utf8JsonWriter writer)
        {
        }

        public void Tap(int elementId, float? value) => Taps++;
        public void Text(int elementId, string text, bool submit) { }
        public void PointerDown(int elementId) { }
        public void PointerUp(int elementId) { }
        public void Drag(int elementId, float dx, float dy) { }
        public void Resize(float width, float height) { }
    }

    private sealed class NoWorld : IPageWorld
    {
        public CameraState Camera => CameraState.Default;

        public void Collect(List<ObjectState> into)
        {
        }
    }

    private PageHub hub = null!;
    private PageConnection connection = null!;
    private readonly PageInput tap = PageInput.Tap(7);

    [GlobalSetup]
    public void Setup()
    {
        Kyt.GameReset.All();
        hub = new PageHub(new NoWorld(), new CountingUi());
        connection = new PageConnection(WebSocket.CreateFromStream(Stream.Null, new WebSocketCreationOptions { IsServer = true }), hub);
    }

    [Benchmark]
    public int TenThousandTapsThenOneFrame()
    {
        for (var i = 0; i < 10_000; i++) hub.Receive(connection, tap);
        hub.ApplyInput();
        return hub.QueuedInputs;
    }
}
