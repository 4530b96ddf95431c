using Microsoft.Net.Http.Headers;

namespace Kyt.Host.Page;

/// <summary>The page's routes: its files, and "/ws", the one WebSocket that carries frames out and input in.</summary>
public static class PageEndpoints
{
    public static IEndpointRouteBuilder MapGamePage(this IEndpointRouteBuilder app, PageHub hub, PageFiles? files = null)
    {
        files ??= PageFiles.Embedded;
        var stopping = app.ServiceProvider.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;

        app.Map("/ws", async context =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            // Refused before the upgrade: another site's page never gets a socket to the game.
            if (!PageOrigin.IsOwn(context.Request))
            {
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            // A page that offers permessage-deflate gets it, with one compression context kept for the whole
            // connection: frame after frame repeats the same names and records, which then cost a few bytes each.
            using var socket = await context.WebSockets.AcceptWebSocketAsync(new WebSocketAcceptContext
            {
                DangerousEnableCompression = true,
                DisableServerContextTakeover = false,
            });
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(stopping, context.RequestAborted);
            await hub.AcceptAsync(socket, stop.Token);
        });

        app.MapGet("/{**path}", (HttpContext context, string? path) =>
        {
            var file = files.Find(path);
            if (file == null) return Results.NotFound();
            var headers = context.Response.Headers;
            // A file named by its content never changes under its name; the page itself names them, so it is
            // asked for again each time (a 304 when unchanged) and an update reaches the phone on its next load.
            headers.CacheControl = file.Lasting ? "public, max-age=31536000, immutable" : "no-cache";
            headers[HeaderNames.XContentTypeOptions] = "nosniff";
            if (context.Request.Headers.IfNoneMatch == file.ETag) return Results.StatusCode(StatusCodes.Status304NotModified);
            headers.ETag = file.ETag;
            return Results.Bytes(file.Content, file.ContentType);
        });
        return app;
    }
}
