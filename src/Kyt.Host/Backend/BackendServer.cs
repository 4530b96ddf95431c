using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Kyt.Host.Backend;

/// <summary>The backend as a small service of its own on a loopback address: for runs without a page, and for tests.</summary>
public sealed class BackendServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly BackendStore store;

    private BackendServer(WebApplication app, BackendStore store, Uri address)
    {
        this.app = app;
        this.store = store;
        Address = address;
    }

    /// <summary>The address it answers on, ending in "/backend/"; what the game's client is given.</summary>
    public Uri Address { get; }

    public static async Task<BackendServer> StartAsync(BackendSettings settings, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>() });
        // Request logs would be noise in the game's console; headers (tokens) are never logged either way.
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(settings.ListenUrl);
        var app = builder.Build();
        var store = new BackendStore(settings.DatabasePath, settings.SessionLifetime, settings.Clock);
        app.MapBackend(store, settings);
        try
        {
            await app.StartAsync(cancel);
        }
        catch
        {
            store.Dispose();
            await app.DisposeAsync();
            throw;
        }
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new BackendServer(app, store, new Uri(bound.TrimEnd('/') + "/backend/"));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        store.Dispose();
    }
}
