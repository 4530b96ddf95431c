/*
 * Serves login, profiles, statistics and leaderboards over HTTP by checking each request and
 * handing it to a BackendStore. MapBackend registers the handlers, which share that store, one set
 * of allowed statistic names and one account limit. Outside login, a handler first resolves the
 * bearer token through Session, or through Owner for writes, then checks the body or query values,
 * and only then asks the store for data or changes it. Refusals go out through Error or
 * JsonBody.TooLarge, and leaderboard answers through Board.
 */
using Kyt.Host.Http;
using Kyt.Platform.Services;

namespace Kyt.Host.Backend;

/// <summary>
/// The backend's HTTP API. Every route but login needs "Authorization: Bearer &lt;session token&gt;",
/// and the routes that change a player only accept that player's own session. Bodies are capped at
/// <see cref="JsonBody.MaxBytes"/>; one client address creates at most a few accounts an hour.
/// </summary>
public static class BackendEndpoints
{
    internal sealed record LoginRequest(string? CustomId, bool CreateAccount);
    internal sealed record DisplayNameRequest(string? DisplayName);
    /// <summary>
    /// Value is a nullable double so that a missing number differs from 0, and a fraction or
    /// oversized number reaches the range check.
    /// </summary>
    internal sealed record StatisticRequest(string? Name, double? Value);

    /// <summary>
    /// The handlers capture the store without owning it, so the caller must keep it alive until the
    /// app has stopped, as BackendServer does.
    /// </summary>
    public static RouteGroupBuilder MapBackend(this IEndpointRouteBuilder app, BackendStore store, BackendSettings settings, string prefix = "/backend")
    {
        // Names match by exact case: with "Ladder" configured, "ladder" is an unknown statistic.
        var statistics = new HashSet<string>(settings.Statistics, StringComparer.Ordinal);
        // Creation counts live in memory only, so they start empty with each call of MapBackend.
        var accounts = new AccountCreationLimit(settings.AccountsPerAddress, settings.AccountWindow, settings.Clock);
        var group = app.MapGroup(prefix);

        group.MapPost("/login", async (HttpContext ctx) =>
        {
            var (body, tooLarge) = await JsonBody.ReadAsync<LoginRequest>(ctx);
            if (tooLarge) return JsonBody.TooLarge();
            if (body is null) return Error(400, "InvalidRequest", "The body is not a login request.");
            var id = body.CustomId;
            // Length counts UTF-16 units: 128 passes, 129 is refused.
            if (string.IsNullOrEmpty(id) || id.Length > BackendStore.MaxCustomIdLength || HasControl(id))
                return Error(400, "InvalidRequest", $"The custom id must be 1 to {BackendStore.MaxCustomIdLength} printable characters.");
            var login = store.Login(id, createAccount: false);
            if (login is null && body.CreateAccount)
            {
                // Only a creation counts: logging in again to an account that exists is never limited.
                if (!accounts.TryTake(ctx.Connection.RemoteIpAddress?.ToString() ?? ""))
                    return Error(429, "TooManyAccounts", "Too many new accounts from this address; try again later.");
                // Another request may have created the same account since the lookup above; this
                // call then logs in to it with newlyCreated false, though the creation has been
                // counted.
                login = store.Login(id, createAccount: true);
            }
            // Still null only when the account is absent and the caller did not ask to create it.
            if (login is not { } ok) return Error(404, "AccountNotFound", "No account has this custom id.");
            return Results.Json(new { playerId = ok.PlayerId, sessionToken = ok.SessionToken, newlyCreated = ok.NewlyCreated });
        });

        group.MapGet("/players/{playerId}/profile", (HttpContext ctx, string playerId) =>
        {
            // Any live session may read any player's profile; ownership matters only for the
            // writes.
            if (Session(ctx, store) is null) return Unauthorized();
            var profile = store.Profile(playerId);
            return profile is null ? Error(404, "PlayerNotFound", "No such player.") : Results.Json(new { playerId = profile.PlayerId, displayName = profile.DisplayName });
        });

        group.MapPut("/players/{playerId}/display-name", async (HttpContext ctx, string playerId) =>
        {
            // Ownership is settled before the body is read, so a refused caller's body is never
            // parsed.
            if (Owner(ctx, store, playerId) is { } refused) return refused;
            var (body, tooLarge) = await JsonBody.ReadAsync<DisplayNameRequest>(ctx);
            if (tooLarge) return JsonBody.TooLarge();
            if (body is null) return Error(400, "InvalidRequest", "The body is not a display name.");
            // The game checks the same rule before it sends, so the two never disagree.
            if (DisplayNameRule.Problem(body.DisplayName) is { } problem) return Error(400, "InvalidDisplayName", problem);
            var name = DisplayNameRule.Normalize(body.DisplayName!);
            store.SetDisplayName(playerId, name);
            // The reply carries the normalized name, which is what was stored and may differ from
            // what was sent.
            return Results.Json(new { playerId, displayName = name });
        });

        group.MapPut("/players/{playerId}/statistics", async (HttpContext ctx, string playerId) =>
        {
            if (Owner(ctx, store, playerId) is { } refused) return refused;
            var (body, tooLarge) = await JsonBody.ReadAsync<StatisticRequest>(ctx);
            if (tooLarge) return JsonBody.TooLarge();
            if (body?.Name is null || body.Value is null) return Error(400, "InvalidRequest", "The body needs a statistic name and a number.");
            if (!statistics.Contains(body.Name)) return Error(400, "UnknownStatistic", "No statistic of that name.");
            // A board holds 32-bit whole numbers; anything else is refused whole rather than bent into range.
            var value = body.Value.Value;
            // 12.0 passes as 12, while 12.5, -1 and 2147483648 are refused, so the cast below
            // loses nothing.
            if (!double.IsFinite(value) || value < 0 || value > int.MaxValue || Math.Truncate(value) != value)
                return Error(400, "InvalidStatistic", $"A statistic is a whole number from 0 to {int.MaxValue}.");
            // The store replaces the old value even when the new one is lower.
            store.SetStatistic(playerId, body.Name, (int)value);
            return Results.NoContent();
        });

        group.MapGet("/leaderboards/{statistic}", (HttpContext ctx, string statistic, int? start, int? max) =>
        {
            if (Session(ctx, store) is null) return Unauthorized();
            if (!statistics.Contains(statistic)) return Error(400, "UnknownStatistic", "No statistic of that name.");
            // Positions count from 0: start 20 with max 10 asks for positions 20 to 29, and a
            // start past the end gives an empty list, not an error.
            var from = start ?? 0;
            var count = max ?? LeaderboardWindow.MaxResults;
            if (from < 0 || count < 1 || count > LeaderboardWindow.MaxResults)
                return Error(400, "InvalidRequest", $"start must be 0 or more and max 1 to {LeaderboardWindow.MaxResults}.");
            return Board(store.Top(statistic, from, count));
        });

        group.MapGet("/leaderboards/{statistic}/around-player", (HttpContext ctx, string statistic, int? max) =>
        {
            // The player comes from the token, not the route, so a caller can only centre the
            // board on himself.
            if (Session(ctx, store) is not { } player) return Unauthorized();
            if (!statistics.Contains(statistic)) return Error(400, "UnknownStatistic", "No statistic of that name.");
            var count = max ?? 1;
            if (count < 1 || count > LeaderboardWindow.MaxResults)
                return Error(400, "InvalidRequest", $"max must be 1 to {LeaderboardWindow.MaxResults}.");
            return Board(store.AroundPlayer(statistic, player, count));
        });

        return group;
    }

    private static IResult Board(List<LeaderboardEntry> entries)
    {
        var lines = new object[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // These property names are the JSON the client reads; position is zero-based.
            lines[i] = new { playerId = e.PlayerId, displayName = e.DisplayName, position = e.Position, statValue = e.StatValue };
        }
        return Results.Json(new { entries = lines });
    }

    private static string? Session(HttpContext ctx, BackendStore store)
    {
        // A missing header becomes an empty string and fails the scheme test, so missing,
        // malformed, unknown and expired tokens all end as null.
        var header = ctx.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        return store.PlayerOfSession(header[scheme.Length..].Trim());
    }

    /// <summary>Null when the session belongs to <paramref name="playerId"/>, otherwise the refusal to send.</summary>
    private static IResult? Owner(HttpContext ctx, BackendStore store, string playerId)
    {
        var player = Session(ctx, store);
        if (player is null) return Unauthorized();
        // The comparison is case-sensitive, and an id that does not exist gets 403 rather than
        // 404.
        return player == playerId ? null : Error(403, "Forbidden", "A player may only change his own profile and statistics.");
    }

    private static bool HasControl(string text)
    {
        // Tabs, line breaks and DEL count as control characters; spaces do not.
        foreach (var c in text)
            if (char.IsControl(c)) return true;
        return false;
    }

    private static IResult Unauthorized() => Error(401, "Unauthorized", "A valid session token is needed.");

    /// <summary>
    /// Clients can branch on the short code in "error"; "message" is the readable text.
    /// </summary>
    private static IResult Error(int status, string code, string message) =>
        Results.Json(new { error = code, message }, statusCode: status);
}
