/*
 * Turns the page's HTTP requests into calls on DevConsolePanel and its answers into JSON. A write
 * first reads its body through JsonBody, then checks the fields, and only then goes to the game
 * thread. Each route maps the panel's timeout to Busy, and a false result becomes a 404. Errors
 * share one shape, an error code with a message.
 */
using Kyt.Host.Http;
using Kyt.Host.Page;

namespace Kyt.Host.DeveloperConsole;

/// <summary>
/// HTTP routes of the console panel: GET {prefix} lists, POST {prefix}/switch {"name","value"} sets a switch,
/// POST {prefix}/run {"name"} runs an action. Mapped only when the developer console is enabled in the settings;
/// the two writes need the page's session.
/// </summary>
public static class DevConsoleEndpoints
{
    /// <summary>
    /// Nullable so that a missing value is told apart from false: {"name":"x"} gets a 400 instead
    /// of switching x off.
    /// </summary>
    internal sealed record SwitchRequest(string? Name, bool? Value);
    internal sealed record RunRequest(string? Name);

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
            var (body, tooLarge) = await JsonBody.ReadAsync<SwitchRequest>(ctx);
            if (tooLarge) return JsonBody.TooLarge();
            if (body?.Name is null || body.Value is null) return Error(400, "InvalidRequest", "The body needs a switch name and a value.");
            try
            {
                // Setting and listing are two trips to the game thread, each with its own timeout.
                // A 503 therefore does not prove the switch unchanged, as the timeout ends the
                // wait, not the queued work.
                if (!await panel.SetSwitchAsync(body.Name, body.Value.Value)) return Error(404, "UnknownSwitch", "No switch of that name.");
                return Listing(await panel.ListAsync());
            }
            catch (TimeoutException) { return Busy(); }
        }).RequirePageSession();

        group.MapPost("/run", async (HttpContext ctx) =>
        {
            var (body, tooLarge) = await JsonBody.ReadAsync<RunRequest>(ctx);
            if (tooLarge) return JsonBody.TooLarge();
            if (body?.Name is null) return Error(400, "InvalidRequest", "The body needs an action name.");
            try
            {
                // An exception thrown by the action comes back through the awaited task, so the
                // catches must stay around this await, with TimeoutException ahead of the general
                // one.
                return await panel.RunAsync(body.Name) ? Results.NoContent() : Error(404, "UnknownAction", "No action of that name.");
            }
            catch (TimeoutException) { return Busy(); }
            catch (Exception ex) { return Error(500, "ActionFailed", ex.Message); }
        }).RequirePageSession();

        return group;
    }

    private static IResult Listing(ConsoleListing listing)
    {
        var switches = new object[listing.Switches.Count];
        for (var i = 0; i < switches.Length; i++) switches[i] = new { name = listing.Switches[i].Name, value = listing.Switches[i].Value };
        return Results.Json(new { switches, actions = listing.Actions });
    }

    private static IResult Busy() => Error(503, "GameBusy", "The game did not answer in time.");

    private static IResult Error(int status, string code, string message) =>
        Results.Json(new { error = code, message }, statusCode: status);
}
