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
public sealed class GameServices : IAsyncDisposable, IDisposable
{
    private GameServices(GameServiceSettings settings, BackendServer? backend, HttpBackendClient client,
        JsonLinesAnalytics analytics, FileNotifications notifications)
    {
        Settings = settings;
        Backend = backend;
        Client = client;
        Analytics = analytics;
        Notifications = notifications;
        Console = settings.DevConsoleEnabled ? new DevConsolePanel() : null;
    }

    public GameServiceSettings Settings { get; }
    public BackendServer? Backend { get; }
    public HttpBackendClient Client { get; }
    public JsonLinesAnalytics Analytics { get; }
    public FileNotifications Notifications { get; }

    /// <summary>Null unless the developer console is enabled in the settings.</summary>
    public DevConsolePanel? Console { get; }

    public static GameServices Start(string[] args) => StartAsync(GameServiceSettings.From(args)).GetAwaiter().GetResult();

    public static async Task<GameServices> StartAsync(GameServiceSettings settings)
    {
        Directory.CreateDirectory(settings.DataFolder);
        BackendServer? backend = null;
        Uri? address = settings.BackendUrl is { } url ? new Uri(url) : null;
        if (settings.ServeBackend && address is null)
        {
            try
            {
                backend = await BackendServer.StartAsync(new BackendSettings { DataFolder = settings.DataFolder, ListenUrl = settings.BackendListenUrl });
                address = backend.Address;
            }
            catch (Exception ex)
            {
                // The game plays without a backend; its calls fail soft and say so in the log.
                Log.Error($"The local backend could not start on {settings.BackendListenUrl}: {ex.Message}");
            }
        }
        address ??= new Uri(settings.BackendListenUrl.TrimEnd('/') + "/backend/");

        var client = new HttpBackendClient(address, TimeSpan.FromSeconds(settings.BackendTimeoutSeconds));
        var analytics = new JsonLinesAnalytics(settings.AnalyticsPath);
        var notifications = new FileNotifications(settings.NotificationsPath);
        BackendClient.Current = client;
        Kyt.Platform.Services.Analytics.Current = analytics;
        LocalNotifications.Current = notifications;
        return new GameServices(settings, backend, client, analytics, notifications);
    }

    /// <summary>
    /// Maps the page's routes on the page's own web app: POST /api/notifications/due always, and the console
    /// panel under /api/console when it is enabled.
    /// </summary>
    public void MapPageApis(IEndpointRouteBuilder app)
    {
        app.MapNotifications(Notifications, () => GameClock.UtcNow);
        if (Console is not null) app.MapDevConsole(Console);
        // Off: the page asks once and learns there is no panel, without an error in every player's browser.
        else app.MapGet("/api/console", () => Results.Json(new { enabled = false }));
    }

    public async ValueTask DisposeAsync()
    {
        Analytics.Dispose();
        Client.Dispose();
        if (Backend is not null) await Backend.DisposeAsync();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
