/*
 * Wraps an HttpClient with one method per backend route. The route methods build a path and a body
 * and go through Send, which adds the session token and returns status and JSON as an Answer,
 * without throwing on an error status. Tests can therefore inspect refusals themselves; Login and
 * Lines instead assert 200 before they read typed values from the body.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Kyt.Host.Tests.Backend;

/// <summary>Raw HTTP calls to the backend, so the tests see exactly what goes over the wire.</summary>
public sealed class BackendApi : IDisposable
{
    private readonly HttpClient http;

    public BackendApi(Uri address) => http = new HttpClient { BaseAddress = address };

    public sealed record Answer(HttpStatusCode Status, JsonElement Body)
    {
        /// <summary>
        /// The kind is checked first because TryGetProperty throws on anything but an object, such
        /// as the undefined element of an empty answer.
        /// </summary>
        public string? Error => Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty("error", out var e) ? e.GetString() : null;
    }

    public async Task<(string PlayerId, string Token, bool Created)> Login(string customId, bool create = true)
    {
        // Goes out without a token, since login is what hands one out.
        var answer = await Send(HttpMethod.Post, "login", null, new { customId, createAccount = create });
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return (answer.Body.GetProperty("playerId").GetString()!, answer.Body.GetProperty("sessionToken").GetString()!,
            answer.Body.GetProperty("newlyCreated").GetBoolean());
    }

    public Task<Answer> SetName(string? token, string playerId, string? name) =>
        Send(HttpMethod.Put, $"players/{playerId}/display-name", token, new { displayName = name });

    public Task<Answer> SetStat(string? token, string playerId, string name, int value) =>
        Send(HttpMethod.Put, $"players/{playerId}/statistics", token, new { name, value });

    public Task<Answer> Profile(string? token, string playerId) => Send(HttpMethod.Get, $"players/{playerId}/profile", token, null);

    /// <summary>
    /// The query is appended as given, so a test can send a malformed range such as "?start=zero".
    /// </summary>
    public Task<Answer> Top(string? token, string stat, string query = "?start=0&max=100") => Send(HttpMethod.Get, $"leaderboards/{stat}{query}", token, null);

    public Task<Answer> Around(string? token, string stat, int max = 1) => Send(HttpMethod.Get, $"leaderboards/{stat}/around-player?max={max}", token, null);

    public async Task<Answer> Send(HttpMethod method, string path, string? token, object? body)
    {
        using var request = new HttpRequestMessage(method, path);
        // Only null leaves the header out; an empty token still sends the Bearer scheme.
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null) request.Content = JsonContent.Create(body);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // Parse throws on empty text, which a 204 answer has, so that case becomes a default
        // element. Clone frees the element from the lifetime of its document.
        var json = text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
        return new Answer(response.StatusCode, json);
    }

    /// <summary>(playerId, displayName, position, value) of each line of a board answer.</summary>
    public static List<(string Id, string? Name, int Position, int Value)> Lines(Answer answer)
    {
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        var list = new List<(string, string?, int, int)>();
        // Keeps the server's order. GetString turns a JSON null into null, which is how a player
        // without a name arrives.
        foreach (var e in answer.Body.GetProperty("entries").EnumerateArray())
            list.Add((e.GetProperty("playerId").GetString()!, e.GetProperty("displayName").GetString(),
                e.GetProperty("position").GetInt32(), e.GetProperty("statValue").GetInt32()));
        return list;
    }

    public void Dispose() => http.Dispose();
}
