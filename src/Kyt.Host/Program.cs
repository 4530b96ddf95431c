using System.Runtime.InteropServices;
using Kyt.Content;
using Kyt.Content.Dungeons;
using Kyt.Content.Scenes;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Host.Page;
using Kyt.Host.Services;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;

namespace Kyt.Host;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // "headless" runs the real-time game without its page until Ctrl+C.
        if (args.Length > 0 && args[0] == Services.PvpDataCommand.Verb) return Services.PvpDataCommand.Run(args[1..]);
        // "bot --days N --seed S --out DIR" lets the balancing bot play on a fresh in-memory save and reports.
        if (args.Length > 0 && args[0] == Services.BotCommand.Verb) return Services.BotCommand.Run(args[1..]);
        // The designers' tools: the upgrade tree's layout, the trophy collections and the arena rating bench.
        if (args.Length > 0 && args[0] == GraphLayoutCommand.Verb) return GraphLayoutCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == TrophyCollectionsCommand.Verb) return TrophyCollectionsCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == RatingTestCommand.Verb) return RatingTestCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "headless") return await RunHeadlessAsync(args[1..]);
        // "author-ladder [file]" writes the farm ladder's waves anew from the balance curve.
        if (args.Length > 0 && args[0] == "author-ladder") return AuthorLadder(args[1..]);
        // "author-world [data folder]" writes the far zones, their nodes and their bridges anew from the balance curve.
        if (args.Length > 0 && args[0] == WorldAuthoringCommand.Verb) return WorldAuthoringCommand.Run(args[1..]);
        // "author-curve" lets the bot play seeds side by side and writes the balance curve and the world from its play.
        if (args.Length > 0 && args[0] == CurveAuthoringCommand.Verb) return CurveAuthoringCommand.Run(args[1..]);
        // A frame count as the first argument runs that many frames on the stepped clock and exits.
        if (args.Length > 0 && int.TryParse(args[0], out var frames) && frames > 0) return RunFrames(args[1..], frames);

        await using var services = await GameServices.StartAsync(GameServiceSettings.From(args));
        await using var page = await GamePage.StartAsync(new GamePageOptions
        {
            Settings = PageSettings.From(args),
            PreferencesFile = Path.Combine(services.Settings.DataFolder, "preferences.sqlite"),
            MapRoutes = services.MapPageApis,
            OnListening = services.UsePageAddress,
            OnStart = LaunchGame,
        });
        Console.WriteLine($"Kyt is running: open {page.Address} in a browser. Ctrl+C quits.");
        Console.WriteLine(services.BackendAddress is { } backend ? $"The game's backend: {backend}" : "The game plays without a backend.");
        await page.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>Runs on the game thread before the first frame: the loader scene brings in the rest.</summary>
    private static void LaunchGame()
    {
        var loader = GameScenes.Launch();
        Log.Info($"Launched {loader.Name}, {GameTime.TargetFrameRate} frames per second");
    }

    private static async Task<int> RunHeadlessAsync(string[] args)
    {
        await using var services = await GameServices.StartAsync(GameServiceSettings.From(args), withoutPage: true);
        using var store = new SqlitePreferences(Path.Combine(services.Settings.DataFolder, "preferences.sqlite"));
        Preferences.Store = store;
        var host = new GameHost();
        using var game = new RealTimeHost(host);
        var frames = 0;
        host.FrameEnded += () =>
        {
            if (++frames % (60 * 10) == 0) Log.Debug($"{frames} frames, {GameTime.UnscaledTime:F0} s");
        };

        // Ctrl+C and SIGTERM only ask to stop; the process ends once the game has quit and saved.
        using var stop = new SemaphoreSlim(0);
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Ask);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Ask);
        game.Start(LaunchGame);
        Console.WriteLine($"Kyt is running headless, saving in {services.Settings.DataFolder}. Ctrl+C quits.");
        Console.WriteLine(services.BackendAddress is { } backend ? $"The game's backend: {backend}" : "The game plays without a backend.");
        await stop.WaitAsync();

        void Ask(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Release();
        }

        // The quit raises the stop event on the game thread; the store is flushed once that thread is done.
        Console.WriteLine("Quitting...");
        if (!game.Stop(TimeSpan.FromSeconds(10)))
        {
            Log.Error("The game thread did not stop in time; the last changes are not flushed.");
            GamePage.WriteHanded(store, TimeSpan.FromSeconds(5));
            return 1;
        }
        Preferences.Flush();
        Console.WriteLine($"Stopped after {frames} frames; saved.");
        return 0;
    }

    private static int AuthorLadder(string[] args)
    {
        var path = args.Length > 0 ? args[0] : Path.Combine("src", "Kyt", "Content", "Data", DungeonData.AssetName + ".json");
        var ladder = LadderAuthoring.Build(DataAssets.Load<BotTimingData>(BotTimingData.AssetName), DataAssets.Load<WorldZones>(WorldZones.AssetName));
        File.WriteAllText(path, LadderAuthoring.ToJson(ladder) + Environment.NewLine);
        Console.WriteLine($"Wrote {ladder.waves.Count} ladder waves to {path}.");
        return 0;
    }

    private static int RunFrames(string[] args, int frames)
    {
        using var services = GameServices.Start(args);
        var host = new GameHost();
        LaunchGame();
        host.Step(1f / 60f, frames);
        host.Quit();
        Console.WriteLine($"Ran {frames} frames headless.");
        return 0;
    }
}
