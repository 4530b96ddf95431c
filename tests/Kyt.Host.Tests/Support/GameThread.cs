using Kyt.Platform.Hosting;

namespace Kyt.Host.Tests.Support;

/// <summary>Steps frames on a thread of its own, as the host's real-time loop does, until disposed.</summary>
public sealed class GameThread : IDisposable
{
    private readonly Thread thread;
    private volatile bool running = true;

    public GameThread(GameHost host)
    {
        thread = new Thread(() =>
        {
            while (running)
            {
                host.Step(1f / 60f);
                Thread.Sleep(1);
            }
        }) { IsBackground = true, Name = "game" };
        thread.Start();
    }

    public void Dispose()
    {
        running = false;
        thread.Join();
    }
}
