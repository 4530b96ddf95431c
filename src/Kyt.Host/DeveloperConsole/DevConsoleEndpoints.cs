using System.Text.Json;

namespace Kyt.Host.DeveloperConsole;

/// <summary>
/// HTTP routes of the console panel: GET {prefix} lists, POST {prefix}/switch {"name","value"} sets a switch,
/// POST {prefix}/run {"name"} runs an action. Mapped only when the developer console is enabled in the settings.
/// </summary>
public static class DevConsoleEndpoints
{
    internal sealed record SwitchRequest(string? Name, bool? Value);
    internal sealed record RunRequest(string? Name);

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static RouteGroupBuilder MapDevConsole(this IEndpointRouteBuilder app, DevConsolePanel panel, string prefix = "/api/console")
    {
        var group = app.MapGroup(prefix);

        group.MapGet("", async () =>
        {
            try { return Listing(await panel.ListAsync()); }
            catch (TimeoutException) { return Busy(); }
        });

        group.MapPost("/switch", async (HttpContext ctx) =>
        {
            var body = await Read<SwitchRequest>(ctx);
            if (body?.Name is null || body.Value is null) return Error(400, "InvalidRequest", "The body needs a switch name and a value.");
            try
            {
                if (!await panel.SetSwitchAsync(body.Name, body.Value.Value)) return Error(404, "UnknownSwitch", "No switch of that name.");
                return Listing(await panel.ListAsync());
            }
            catch (TimeoutException) { return Busy(); }
        });

        group.MapPost("/run", async (HttpContext ctx) =>
        {
            var body = await Read<RunRequest>(ctx);
            if (body?.Name is null) return Error(400, "InvalidRequest", "The body needs an action name.");
            try
            {
                return await panel.RunAsync(body.Name) ? Results.NoContent() : Error(404, "UnknownAction", "No action of that name.");
            }
            catch (TimeoutException) { return Busy(); }
            catch (Exception ex) { return Error(500, "ActionFailed", ex.Message); }
        });

        return group;
    }

    private static IResult Listing(ConsoleListing listing)
    {
        var switches = new object[listing.Switches.Count];
        for (var i = 0; i < switches.Length; i++) switches[i] = new { name = listing.Switches[i].Name, value = listing.Switches[i].Value };
        return Results.Json(new { switches, actions = listing.Actions });
    }

    private static async Task<T?> Read<T>(HttpContext ctx) where T : class
    {
        try { return await ctx.Request.ReadFromJsonAsync<T>(Json, ctx.RequestAborted); }
        catch (JsonException) { return null; }
        catch (InvalidOperationException) { return null; }
    }

    private static IResult Busy() => Error(503, "GameBusy", "The game did not answer in time.");

    private static IResult Error(int status, string code, string message) =>
        Results.Json(new { error = code, message }, statusCode: status);
}
