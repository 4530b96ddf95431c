using Kyt.Platform.Hosting;

namespace Kyt.Host;

public static class Program
{
    public static int Main(string[] args)
    {
        using var services = Kyt.Host.Services.GameServices.Start(args);
        var frames = 600;
        if (args.Length > 0 && int.TryParse(args[0], out var n) && n > 0) frames = n;
        var host = new GameHost();
        host.Step(1f / 60f, frames);
        Console.WriteLine($"Ran {frames} frames headless.");
        return 0;
    }
}
