using Kyt.Host.Page;
using Kyt.Host.Services;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Microsoft.AspNetCore.Routing;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The game with its page on a free loopback port, in this process, saving into the given data folder.
/// The scene is built by the test on the game thread before the first frame.
/// </summary>
public sealed class TestGame : IAsyncDisposable
{
    private readonly GameServices? services;

    private TestGame(GamePage page, GameServices? services = null)
    {
        Page = page;
        this.services = services;
    }

    /// <summary>The saved flag of a made gender choice.</summary>
    public const string GenderKey = "hasSex";

    public GamePage Page { get; }

    public Uri Address => Page.Address;

    /// <summary>The local services, when the whole game was launched.</summary>
    public GameServices? Services => services;

    public static async Task<TestGame> StartAsync(string dataFolder, Action<Scene> build, IPageUi? ui = null, Action<IEndpointRouteBuilder>? mapRoutes = null)
    {
        GameReset.All();
        var page = await GamePage.StartAsync(new GamePageOptions
        {
            Settings = new PageSettings { Address = "http://127.0.0.1:0" },
            PreferencesFile = Path.Combine(dataFolder, "preferences.sqlite"),
            OnStart = () => build(SceneManager.CreateScene("Test")),
            Ui = ui,
            MapRoutes = mapRoutes,
        });
        return new TestGame(page);
    }

    /// <summary>
    /// The whole game as the host runs it: its local services (the backend under the page's address, analytics, notifications)
    /// and the loader scene first, which brings in the main and world scenes.
    /// </summary>
    /// <param name="dataFolder">Where the game saves.</param>
    /// <param name="devConsole">Whether the developer console's routes are served.</param>
    /// <param name="log">Takes the game's log from the start, when given.</param>
    /// <param name="genderChosen">Starts as if the first start's gender choice was made, so the screen does not cover the HUD.</param>
    /// <param name="clock">Pins the game's clock at this UTC instant, when given.</param>
    /// <param name="address">Where the page is served; a free port when not given (a restarted host takes its old one, and the page reconnects).</param>
    public static async Task<TestGame> LaunchAsync(string dataFolder, bool devConsole = false, Action<Kyt.Platform.Core.LogLevel, string>? log = null,
        bool genderChosen = true, DateTime? clock = null, Uri? address = null)
    {
        GameReset.All();
        if (clock is { } utc) GameClock.Set(utc);
        if (log != null) Kyt.Platform.Core.Log.Sink = log;
        var services = await GameServices.StartAsync(new GameServiceSettings { DataFolder = dataFolder, DevConsoleEnabled = devConsole });
        var page = await GamePage.StartAsync(new GamePageOptions
        {
            Settings = new PageSettings { Address = address?.GetLeftPart(UriPartial.Authority) ?? "http://127.0.0.1:0" },
            PreferencesFile = Path.Combine(dataFolder, "preferences.sqlite"),
            MapRoutes = services.MapPageApis,
            OnListening = services.UsePageAddress,
            OnStart = () =>
            {
                if (clock is { } at) GameClock.Set(at);
                if (genderChosen && !Kyt.Platform.Storage.Preferences.Has(GenderKey)) Kyt.Platform.Storage.Preferences.Set(GenderKey, "{\"value\":true}");
                Kyt.Content.Scenes.GameScenes.Launch();
            },
        });
        return new TestGame(page, services);
    }

    /// <summary>Runs an action on the game thread and waits for it.</summary>
    public Task<T> OnGameThread<T>(Func<T> read)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Page.Game.Post(() =>
        {
            try { done.SetResult(read()); }
            catch (Exception ex) { done.SetException(ex); }
        });
        return done.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// Reads <paramref name="read"/> on the game thread until <paramref name="done"/> holds or ten seconds pass, and
    /// returns the last value: a tap reaches the game a frame or more after the page sent it, one tap a frame.
    /// </summary>
    public async Task<T> UntilAsync<T>(Func<T> read, Func<T, bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        var value = await OnGameThread(read);
        while (!done(value) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(50);
            value = await OnGameThread(read);
        }
        return value;
    }

    /// <summary>Waits until the game has stepped to <paramref name="frame"/>, however slowly the machine runs it.</summary>
    public async Task UntilFrameAsync(int frame)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (await OnGameThread(() => GameTime.FrameCount) < frame)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"The game did not reach frame {frame}.");
            await Task.Delay(20);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Page.DisposeAsync();
        if (services != null) await services.DisposeAsync();
        GameReset.All();
    }
}
