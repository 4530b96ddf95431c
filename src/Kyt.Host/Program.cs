using Kyt.Host.Page;
using Kyt.Host.Services;
using Kyt.Platform.Hosting;

namespace Kyt.Host;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // A frame count as the first argument runs that many frames headless and exits.
        if (args.Length > 0 && int.TryParse(args[0], out var frames) && frames > 0) return RunHeadless(args, frames);

        await using var services = await GameServices.StartAsync(GameServiceSettings.From(args));
        await using var page = await GamePage.StartAsync(new GamePageOptions
        {
            Settings = PageSettings.From(args),
            PreferencesFile = Path.Combine(services.Settings.DataFolder, "preferences.sqlite"),
            MapRoutes = services.MapPageApis,
        });
        Console.WriteLine($"Kyt is running: open {page.Address} in a browser. Ctrl+C quits.");
        await page.WaitForShutdownAsync();
        return 0;
    }

    private static int RunHeadless(string[] args, int frames)
    {
        using var services = GameServices.Start(args);
        var host = new GameHost();
        host.Step(1f / 60f, frames);
        Console.WriteLine($"Ran {frames} frames headless.");
        return 0;
    }
}
