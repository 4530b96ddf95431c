using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Kyt.Host.Page;

/// <summary>
/// The game in real time with its page: the game thread runs the frames, the web app serves the page and its
/// WebSocket. Stopping (Ctrl+C, SIGTERM or <see cref="DisposeAsync"/>) tells the game it quits, waits for the game
/// thread, flushes the preferences store and only then closes the web app. A game thread still busy when the wait
/// ends is not flushed under; what it had handed to the store's writer is written within the wait all the same.
/// </summary>
public sealed class GamePage : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly SqlitePreferences? store;
    private readonly TimeSpan stopWait;
    private int stopped;

    private GamePage(WebApplication app, RealTimeHost game, PageHub hub, SqlitePreferences? store, TimeSpan stopWait, Uri address)
    {
        this.app = app;
        this.store = store;
        this.stopWait = stopWait;
        Game = game;
        Hub = hub;
        Address = address;
    }

    /// <summary>Where the page is served, with the port actually bound.</summary>
    public Uri Address { get; }

    public RealTimeHost Game { get; }

    public PageHub Hub { get; }

    public static async Task<GamePage> StartAsync(GamePageOptions options, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>() });
        // Request logs would drown the game's own log.
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(options.Settings.Address);
        // The host quits the game itself on Ctrl+C or SIGTERM; give that the time it needs.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(10));
        var session = options.Session ?? new PageSession();
        builder.Services.AddSingleton(session);
        builder.Services.AddPageCompression();
        var app = builder.Build();
        app.UsePageCompression();
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(15) });

        SqlitePreferences? store = null;
        if (options.PreferencesFile is { } file)
        {
            store = new SqlitePreferences(file);
            Preferences.Store = store;
        }

        var host = options.Host ?? new GameHost();
        var game = new RealTimeHost(host);
        var hub = new PageHub(options.World ?? new EngineWorld(), options.Ui ?? new EngineUi(), session);
        host.InputPhase += hub.ApplyInput;
        host.FrameEnded += hub.PublishFrame;
        hub.VisibilityChanged += visible => game.Post(() =>
        {
            // A phone app going to the background loses the focus first, then pauses; coming back is the reverse.
            if (visible)
            {
                host.Pause(false);
                host.Focus(true);
            }
            else
            {
                host.Focus(false);
                host.Pause(true);
            }
        });

        var onStart = options.OnStart;
        if (options.HoldSplashUntilFirstPage)
        {
            var start = onStart;
            onStart = () =>
            {
                SplashScreen.IsFinished = false;
                start?.Invoke();
            };
            // The world runs from the first page on: nothing plays, and nothing costs, before anyone looks.
            game.Hold();
            hub.PageConnected += () =>
            {
                game.Post(() => SplashScreen.IsFinished = true);
                game.Release();
            };
        }

        options.MapRoutes?.Invoke(app);
        app.MapGamePage(hub);
        try
        {
            await app.StartAsync(cancel);
        }
        catch
        {
            await app.DisposeAsync();
            store?.Dispose();
            throw;
        }
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var page = new GamePage(app, game, hub, store, options.StopWait, new Uri(bound.TrimEnd('/') + "/"));
        try
        {
            options.OnListening?.Invoke(page.Address);
        }
        catch
        {
            await page.DisposeAsync();
            throw;
        }
        // The web app's own shutdown (Ctrl+C, SIGTERM) stops the game before the sockets close.
        app.Lifetime.ApplicationStopping.Register(() => page.StopGame());
        game.Start(onStart);
        return page;
    }

    /// <summary>Waits until the process is told to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancel = default) => app.WaitForShutdownAsync(cancel);

    /// <summary>Asks the web app to stop, as Ctrl+C and SIGTERM do.</summary>
    internal void RequestShutdown() => app.Lifetime.StopApplication();

    /// <summary>Quits the game, waits for its thread and flushes what it saved; once only.</summary>
    public void StopGame()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        var until = DateTime.UtcNow + stopWait;
        if (!Game.Stop(stopWait))
        {
            // Flushing under a game thread that still runs could write half a frame's changes; what it handed over
            // at its last save is whole, and is written within the same wait.
            Log.Error("The game thread did not stop in time; the last changes are not flushed.");
            WriteHanded(store, until - DateTime.UtcNow);
            return;
        }
        try
        {
            Preferences.Flush();
        }
        catch (Exception ex)
        {
            Log.Error($"The preferences could not be flushed at quit: {ex.Message}");
        }
    }

    /// <summary>Waits for the store's writer to commit what the game thread handed over, at least a second.</summary>
    internal static void WriteHanded(SqlitePreferences? store, TimeSpan left)
    {
        if (store == null) return;
        var wait = left > TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1);
        if (!store.WaitForHanded(wait)) Log.Error("The saved game's last hand-over was not written in time.");
    }

    public async ValueTask DisposeAsync()
    {
        StopGame();
        await app.StopAsync();
        await app.DisposeAsync();
        store?.Dispose();
        Game.Dispose();
    }
}
