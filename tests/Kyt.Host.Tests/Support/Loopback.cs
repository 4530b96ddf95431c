using System.Net;
using System.Net.Sockets;
using Kyt.Platform.Services;

namespace Kyt.Host.Tests.Support;

public static class Loopback
{
    /// <summary>Lets the server pick a free port.</summary>
    public const string AnyPort = "http://127.0.0.1:0";

    /// <summary>A loopback address where, right now, nothing listens.</summary>
    public static Uri DeadAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}/backend/");
    }

    /// <summary>Pumps the game-thread queue on the calling thread until <paramref name="done"/> holds.</summary>
    public static void PumpUntil(Func<bool> done, double seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("No answer reached the game thread.");
            MainThread.Pump();
            Thread.Sleep(2);
        }
    }
}
