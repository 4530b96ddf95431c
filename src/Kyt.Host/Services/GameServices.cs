using Kyt.Host.Analytics;
using Kyt.Host.Backend;
using Kyt.Host.DeveloperConsole;
using Kyt.Host.Notifications;
using Kyt.Platform.Core;
using Kyt.Platform.Services;

namespace Kyt.Host.Services;

/// <summary>
/// The game's outside services on this machine: the local backend (unless another is set), the analytics file,
/// the notifications file and the console panel. Starting installs the clients into the game's service slots;
/// disposing writes out the analytics queue and stops the backend.
/// </summary>
/// <remarks>
/// The local backend answers under "/backend/" on the page's own address (<see cref="MapPageApis"/>), so the game
/// never talks to whatever else holds some port. Without a page (headless runs) it has a free loopback port of its
/// own. Another backend is used only when the setting Backend:Url names it.
/// </remarks>
public sealed class GameServices : IAsyncDisposable, IDisposable
{
    /// <summary>Where the local backend's routes sit on the page's address.</summary>
    public const string BackendPrefix = "/backend";

    private readonly BackendStore? localStore;
    private readonly BackendSettings? localSettings;

    private GameServices(GameServiceSettings settings, BackendStore? localStore, BackendSettings? localSettings, BackendServer? backend,
        IBackendClient? client, JsonLinesAnalytics analytics, FileNotifications notifications)
    {
        Settings = settings;
        this.localStore = localStore;
        this.localSettings = localSettings;
        Backend = backend;
        Client = client;
        Analytics = analytics;
        Notifications = notifications;
        Console = settings.DevConsoleEnabled ? new DevConsolePanel() : null;
    }

    public GameServiceSettings Settings { get; }

    /// <summary>The backend on a port of its own (headless runs); null when it sits on the page's address or is elsewhere.</summary>
    public BackendServer? Backend { get; }

    /// <summary>The game's backend client; null until the page's address is known (<see cref="UsePageAddress"/>).</summary>
    public IBackendClient? Client { get; private set; }

    /// <summary>Where the game's backend client calls; null until known.</summary>
    public Uri? BackendAddress { get; private set; }

    public JsonLinesAnalytics Analytics { get; }
    public FileNotifications Notifications { get; }

    /// <summary>Null unless the developer console is enabled in the settings.</summary>
    public DevConsolePanel? Console { get; }

    /// <summary>True when this host serves the backend itself, under the page's address.</summary>
    public bool ServesBackendOnPage => localStore is not null;

    /// <summary>Headless: the local backend gets a free loopback port of its own.</summary>
    public static GameServices Start(string[] args) => StartAsync(GameServiceSettings.From(args), withoutPage: true).GetAwaiter().GetResult();

    /// <param name="settings">The settings.</param>
    /// <param name="withoutPage">
    /// True when no page app will run: the local backend then listens on a free loopback port and the client is made
    /// at once. False: the backend is mapped on the page's app and the client waits for <see cref="UsePageAddress"/>.
    /// </param>
    public static async Task<GameServices> StartAsync(GameServiceSettings settings, bool withoutPage = false)
    {
        Directory.CreateDirectory(settings.DataFolder);
        DeviceIdentifier.Use(DeviceIdFile.LoadOrCreate(settings.DataFolder));
        BackendServer? server = null;
        BackendStore? store = null;
        BackendSettings? local = null;
        IBackendClient? client = null;
        Uri? address = null;
        if (settings.BackendUrl is { } url)
        {
            address = new Uri(url);
        }
        else if (settings.ServeBackend)
        {
            local = new BackendSettings { DataFolder = settings.DataFolder };
            try
            {
                if (withoutPage)
                {
                    server = await BackendServer.StartAsync(local);
                    address = server.Address;
                }
                else
                {
                    store = new BackendStore(local.DatabasePath, local.SessionLifetime, local.Clock);
                }
            }
            catch (Exception ex)
            {
                // The game plays without a backend; its calls fail soft and say so in the log.
                Log.Error($"The local backend could not start: {ex.Message}");
                client = Offline();
            }
        }
        else
        {
            Log.Info("No backend: Backend:Serve is off and Backend:Url is not set; the game plays offline.");
            client = Offline();
        }
        if (address is not null) client = new HttpBackendClient(address, TimeSpan.FromSeconds(settings.BackendTimeoutSeconds));

        var analytics = new JsonLinesAnalytics(settings.AnalyticsPath);
        var notifications = new FileNotifications(settings.NotificationsPath);
        if (client is not null) BackendClient.Current = client;
        Kyt.Platform.Services.Analytics.Current = analytics;
        LocalNotifications.Current = notifications;
        DevConsole.Enabled = settings.DevConsoleEnabled;
        return new GameServices(settings, store, local, server, client, analytics, notifications) { BackendAddress = address };
    }

    /// <summary>
    /// The page listens at <paramref name="pageAddress"/>: the game's client is pointed at the backend routes
    /// there, when this host serves them. Runs before the game's first frame.
    /// </summary>
    public void UsePageAddress(Uri pageAddress)
    {
        if (localStore is null || Client is not null) return;
        var builder = new UriBuilder(pageAddress) { Path = BackendPrefix + "/" };
        // A page served on every interface is still reached from here on loopback.
        if (builder.Host is "0.0.0.0") builder.Host = "127.0.0.1";
        else if (builder.Host is "[::]" or "::") builder.Host = "[::1]";
        BackendAddress = builder.Uri;
        Client = new HttpBackendClient(BackendAddress, TimeSpan.FromSeconds(Settings.BackendTimeoutSeconds));
        BackendClient.Current = Client;
    }

    /// <summary>
    /// Maps the page's routes on the page's own web app: the local backend under /backend (when this host serves
    /// it), POST /api/notifications/due always, and the console panel under /api/console when it is enabled.
    /// </summary>
    public void MapPageApis(IEndpointRouteBuilder app)
    {
        if (localStore is not null) app.MapBackend(localStore, localSettings!, BackendPrefix);
        app.MapNotifications(Notifications, () => GameClock.UtcNow);
        if (Console is not null) app.MapDevConsole(Console);
        // Off: the page asks once and learns there is no panel, without an error in every player's browser.
        else app.MapGet("/api/console", () => Results.Json(new { enabled = false }));
    }

    public async ValueTask DisposeAsync()
    {
        Analytics.Dispose();
        Notifications.Dispose();
        (Client as IDisposable)?.Dispose();
        if (Backend is not null) await Backend.DisposeAsync();
        localStore?.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    private static FakeBackendClient Offline() => new() { Offline = true };
}
